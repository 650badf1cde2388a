using System.Diagnostics.CodeAnalysis;

namespace Knockdown.Platform;

/// <summary>
/// A piece of behaviour on a scene object. Lifecycle, as the scene runs it:
/// <list type="number">
/// <item><b>Awake</b>: once, when the component is added to an object that is active in the hierarchy,
/// or when its object first becomes active. Inside <see cref="GameObject.AddComponent{T}"/> when possible.</item>
/// <item><b>OnEnable / OnDisable</b>: each time the component starts or stops taking part (object
/// activated or deactivated, <see cref="Enabled"/> flipped, destruction).</item>
/// <item><b>Start</b>: once, at the start of the first frame in which the component is active, before its first Update.</item>
/// <item><b>Update</b>: every frame while active and enabled, in creation order across the scene.</item>
/// <item><b>OnDestroy</b>: once, when the component or its object is destroyed, if Awake ran.</item>
/// </list>
/// OnApplicationPause / Focus / Quit reach every active component. An inactive object runs nothing.
/// </summary>
// Scenes clone components field by field and make them through their hidden constructors: a trimmed
// build keeps every member of every component for that.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class Component : EngineObject
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>The game this component belongs to (its scene's).</summary>
    public GameContext Context => GameObject.Scene.Context;

    /// <summary>This game's frame clock; named as the static one so component code reads <c>Time.DeltaTime</c> for its own game.</summary>
    protected FrameClock Time => GameObject.Scene.Context.Clock;

    /// <summary>This game's touches and keys; named as the static one so component code reads <c>Input.GetKeyDown</c> for its own game.</summary>
    protected InputState Input => GameObject.Scene.Context.Input;

    /// <summary>Whether this component takes part in the frame. Turning it off stops Update, not the object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (Awoken && GameObject.ActiveInHierarchy && !IsDestroyed)
            {
                if (value)
                {
                    RaiseEnable();
                }
                else
                {
                    RaiseDisable();
                }
            }
        }
    }

    /// <summary>Active object, enabled component, not destroyed: the component runs.</summary>
    /// <summary>
    /// The scene's <typeparamref name="T"/>, kept in <paramref name="found"/> while it lives and looked up
    /// again only once it is gone (or was never there): for a component that reads a manager every frame
    /// without making one where the scene has none, as the singletons' accessors would.
    /// </summary>
    protected T? Kept<T>(ref T? found)
        where T : Component =>
        found is { IsDestroyed: false, GameObject.IsDestroyed: false } ? found : found = GameObject.Scene.FindObjectOfType<T>();

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Armed by <see cref="Scene.StartAgain"/>: the next activation queues Start once more.</summary>
    internal bool StartArmed { get; set; }

    /// <summary>OnEnable ran and OnDisable has not yet: the two always alternate, whatever a callback changes meanwhile.</summary>
    internal bool EnableNotified { get; private set; }

    internal int CreationOrder { get; set; }

    /// <summary>Whether the scene should call <see cref="Update"/> at all (skips empty overrides).</summary>
    internal bool HasUpdate { get; set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Runs on a fresh clone right after its fields were copied from the template's component and its
    /// object references remapped; drop anything that must not be shared (native handles, caches).
    /// </summary>
    protected internal virtual void OnCloned()
    {
    }

    internal void RaiseEnable()
    {
        if (!EnableNotified)
        {
            EnableNotified = true;
            if (StartArmed)
            {
                StartArmed = false;
                GameObject.Scene.QueueStart(this);
            }

            OnEnable();
        }
    }

    internal void RaiseDisable()
    {
        if (EnableNotified)
        {
            EnableNotified = false;
            OnDisable();
        }
    }

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
