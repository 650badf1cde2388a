namespace Knockdown.Platform;

/// <summary>
/// A scene object: a name, a tag, a transform and components. New objects join
/// <see cref="Scene.Current"/> unless a scene is given.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;

    private string name;

    public GameObject(string name = "GameObject", Transform? parent = null, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        this.name = name;
        Transform = new Transform(this);
        Scene = scene ?? parent?.GameObject.Scene ?? Scene.Current
            ?? throw new InvalidOperationException("No scene is loaded: create objects inside a GameHost, or pass a Scene.");
        Scene.Register(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }

        ActiveInHierarchy = activeSelf && (parent?.GameObject.ActiveInHierarchy ?? true);
    }

    public string Name
    {
        get => name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == name)
            {
                return;
            }

            var old = name;
            name = value;
            Scene.Renamed(this, old);
        }
    }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    public Scene Scene { get; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active. Cached: recomputed when any of those change.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Marked to survive <see cref="Scene.Load"/>; only root objects can be.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made elsewhere (a clone or a test double). It runs Awake now if the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to '{Name}': the object was destroyed.");
        }

        component.GameObject = this;
        components.Add(component);
        Scene.RegisterComponent(component);
        if (ActiveInHierarchy)
        {
            Scene.Awaken(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                result.Add(t);
            }
        }

        return result;
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public override string ToString() => Name;

    internal void OnParentChanged() => RefreshActive();

    /// <summary>Cloning: the component joins the scene but wakes only once the whole copy is wired.</summary>
    internal void AttachClonedComponent(Component component)
    {
        components.Add(component);
        Scene.RegisterComponent(component);
    }

    /// <summary>Cloning: sets the active flag and recomputes the cached hierarchy state with no callbacks.</summary>
    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        RecomputeActiveSilently();
    }

    private void RecomputeActiveSilently()
    {
        ActiveInHierarchy = activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        foreach (var child in Transform.Children)
        {
            child.GameObject.RecomputeActiveSilently();
        }
    }

    /// <summary>Being torn down by <see cref="Scene.Destroy(GameObject)"/>: its OnDestroy calls are running.</summary>
    internal bool IsBeingDestroyed { get; set; }

    internal bool HasDeadComponents { get; set; }

    /// <summary>Place in the scene's list of objects (which is in this order), so a sweep starts where the dead are.</summary>
    internal long RegisterOrder { get; set; }

    /// <summary>A destroyed object is in no hierarchy that runs; its components were already told.</summary>
    internal void MarkDestroyedInactive() => ActiveInHierarchy = false;

    internal void PruneDeadComponents()
    {
        HasDeadComponents = false;
        components.RemoveAll(c => c.IsDestroyed);
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>
    /// Two passes, as a loaded scene would: first the whole subtree takes its new state, then the
    /// callbacks run parent first, so an Awake or OnEnable sees its children active already. Each
    /// callback reads the state as it stands, since an earlier one may have changed it again.
    /// </summary>
    private void RefreshActive()
    {
        var changed = Scene.RentObjectList();
        try
        {
            MarkActive(changed);
            foreach (var obj in changed)
            {
                obj.NotifyActiveChanged();
            }
        }
        finally
        {
            Scene.ReturnObjectList(changed);
        }
    }

    private void MarkActive(List<GameObject> changed)
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        changed.Add(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.MarkActive(changed);
        }
    }

    private void NotifyActiveChanged()
    {
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (!ActiveInHierarchy)
            {
                c.RaiseDisable();
            }
            else if (!c.Awoken)
            {
                Scene.Awaken(c);
            }
            else if (c.Enabled)
            {
                c.RaiseEnable();
            }
        }
    }
}
