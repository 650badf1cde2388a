using System.Diagnostics.CodeAnalysis;
using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// Scene singleton: the first component of T to wake (or the one the accessor finds or makes) is
/// bound; later duplicates destroy themselves. Once the bound one is destroyed or the app quits,
/// <see cref="Instance"/> answers null for good, so nothing is re-created during shut-down.
/// A derived class that overrides <see cref="Awake"/> without calling it replaces the binding step:
/// it is then bound by the accessor alone. The record is the game's own (its context's), so every
/// game binds its own and a fresh game starts unbound.
/// </summary>
public abstract class MonoSingleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> : Component
    where T : MonoSingleton<T>
{
    private static readonly int Slot = SingletonTable.TakeSlot();

    /// <summary>Marked to survive scene loads when bound as a root object.</summary>
    public bool _dontDestroyOnLoad = true;

    public static T? Instance
    {
        get
        {
            var context = GameContext.Require();
            var record = SingletonRecord.In(context, Slot);
            if (record.Closing)
            {
                return null;
            }

            // Read many times a frame once bound: only the first reading searches, under the lock, and
            // a binding whose creation step is still running is waited for there.
            if (record.Finished && record.Instance is { } bound)
            {
                return (T)bound;
            }

            lock (record)
            {
                if (record.Instance is null)
                {
                    var scene = context.Scene
                        ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance was read with no scene loaded; read it from inside the game.");
                    var found = scene.FindObjectsOfType<T>();
                    if (found.Count > 0)
                    {
                        record.Instance = found[0];
                        if (found.Count > 1)
                        {
                            Log.Error("There is more than one " + typeof(T).Name + " in the scene.");
                        }
                    }

                    if (!IsAlive(record.Instance))
                    {
                        var name = typeof(T).FullName!;
                        var holder = scene.Find(name) ?? new GameObject(name, null, scene);
                        var made = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
                        holder.AddComponent(made);
                        record.Instance = made;
                    }
                }

                var instance = (T)record.Instance!;
                record.Finished = true;
                return instance;
            }
        }
    }

    private SingletonRecord Record => SingletonRecord.In(GameObject.Scene.Context, Slot);

    protected internal override void Awake()
    {
        var record = Record;

        // The lock is held through the whole creation step, as the accessor holds it through a creation
        // it starts: another thread reading Instance meanwhile waits, then finds the finished one.
        lock (record)
        {
            if (record.Instance is null)
            {
                record.Instance = this;
                if (Transform.Parent is null && _dontDestroyOnLoad)
                {
                    GameObject.Scene.DontDestroyOnLoad(GameObject);
                }

                OnSingletonAwake();
                record.Finished = true;
            }
            else if (!ReferenceEquals(record.Instance, this))
            {
                GameObject.Scene.Destroy(GameObject);
            }
        }
    }

    /// <summary>Runs once the base creation step has bound this component.</summary>
    protected virtual void OnSingletonAwake()
    {
    }

    protected internal override void OnApplicationQuit() => Record.Closing = true;

    protected internal sealed override void OnDestroy()
    {
        var record = Record;
        if (ReferenceEquals(record.Instance, this))
        {
            record.Finished = false;
            record.Instance = null;
            record.Closing = true;
        }

        OnSingletonDestroy();
    }

    /// <summary>Clean-up of the derived class; the unbinding above always runs first.</summary>
    protected virtual void OnSingletonDestroy()
    {
    }
}
