using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// A lighter scene singleton: a plain class-wide field, bound by the first component to wake and
/// cleared when that one is destroyed. It never creates anything.
/// </summary>
public abstract class SingletonDontDestroy<T> : Component
    where T : SingletonDontDestroy<T>
{
    public static T? Instance;

    public bool m_DontDestroyOnLoad = true;

    static SingletonDontDestroy() => SingletonRegistry.Register(() => Instance = null);

    protected internal override void Awake()
    {
        if (!IsAlive(Instance))
        {
            Instance = (T)this;
            if (Transform.Parent is null && m_DontDestroyOnLoad)
            {
                GameObject.Scene.DontDestroyOnLoad(GameObject);
            }

            OnSingletonAwake();
        }
        else if (!ReferenceEquals(Instance, this))
        {
            GameObject.Scene.Destroy(GameObject);
        }
    }

    protected virtual void OnSingletonAwake()
    {
    }

    protected internal sealed override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        OnSingletonDestroy();
    }

    protected virtual void OnSingletonDestroy()
    {
    }
}
