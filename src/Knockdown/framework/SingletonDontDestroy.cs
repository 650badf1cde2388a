using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// A lighter scene singleton: bound by the first component to wake and cleared when that one is
/// destroyed. It never creates anything. The binding is the game's own (its context's).
/// </summary>
public abstract class SingletonDontDestroy<T> : Component
    where T : SingletonDontDestroy<T>
{
    private static readonly int Slot = SingletonTable.TakeSlot();

    public bool m_DontDestroyOnLoad = true;

    public static T? Instance
    {
        get => (T?)SingletonRecord.In(GameContext.Require(), Slot).Instance;
        set => SingletonRecord.In(GameContext.Require(), Slot).Instance = value;
    }

    private SingletonRecord Record => SingletonRecord.In(GameObject.Scene.Context, Slot);

    protected internal override void Awake()
    {
        var record = Record;
        if (!IsAlive(record.Instance))
        {
            record.Instance = this;
            if (Transform.Parent is null && m_DontDestroyOnLoad)
            {
                GameObject.Scene.DontDestroyOnLoad(GameObject);
            }

            OnSingletonAwake();
        }
        else if (!ReferenceEquals(record.Instance, this))
        {
            GameObject.Scene.Destroy(GameObject);
        }
    }

    protected virtual void OnSingletonAwake()
    {
    }

    protected internal sealed override void OnDestroy()
    {
        var record = Record;
        if (ReferenceEquals(record.Instance, this))
        {
            record.Instance = null;
        }

        OnSingletonDestroy();
    }

    protected virtual void OnSingletonDestroy()
    {
    }
}
