using System.Diagnostics.CodeAnalysis;
using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// Scene singleton: the first component of T to wake (or the one the accessor finds or makes) is
/// bound; later duplicates destroy themselves. Once the bound one is destroyed or the app quits,
/// <see cref="Instance"/> answers null for good, so nothing is re-created during shut-down.
/// A derived class that overrides <see cref="Awake"/> without calling it replaces the binding step:
/// it is then bound by the accessor alone.
/// </summary>
public abstract class MonoSingleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> : Component
    where T : MonoSingleton<T>
{
    private static T? _instance;
    private static object _syncobj = new();
    private static bool appIsClosing;

    /// <summary>Marked to survive scene loads when bound as a root object.</summary>
    public bool _dontDestroyOnLoad = true;

    static MonoSingleton() => SingletonRegistry.Register(() =>
    {
        _instance = null;
        _syncobj = new object();
        appIsClosing = false;
    });

    public static T? Instance
    {
        get
        {
            if (appIsClosing)
            {
                return null;
            }

            lock (_syncobj)
            {
                if (_instance is null)
                {
                    var scene = Scene.Current
                        ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance was read with no scene loaded; read it from inside the game.");
                    var found = scene.FindObjectsOfType<T>();
                    if (found.Count > 0)
                    {
                        _instance = found[0];
                        if (found.Count > 1)
                        {
                            Log.Error("There is more than one " + typeof(T).Name + " in the scene.");
                        }
                    }

                    if (!IsAlive(_instance))
                    {
                        var name = typeof(T).FullName!;
                        var holder = scene.Find(name) ?? new GameObject(name, null, scene);
                        var made = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
                        holder.AddComponent(made);
                        _instance = made;
                    }
                }

                return _instance;
            }
        }
    }

    protected internal override void Awake()
    {
        if (_instance is null)
        {
            _instance = (T)this;
            if (Transform.Parent is null && _dontDestroyOnLoad)
            {
                GameObject.Scene.DontDestroyOnLoad(GameObject);
            }

            OnSingletonAwake();
        }
        else if (!ReferenceEquals(_instance, this))
        {
            GameObject.Scene.Destroy(GameObject);
        }
    }

    /// <summary>Runs once the base creation step has bound this component.</summary>
    protected virtual void OnSingletonAwake()
    {
    }

    protected internal override void OnApplicationQuit() => appIsClosing = true;

    protected internal sealed override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
            appIsClosing = true;
        }

        OnSingletonDestroy();
    }

    /// <summary>Clean-up of the derived class; the unbinding above always runs first.</summary>
    protected virtual void OnSingletonDestroy()
    {
    }
}
