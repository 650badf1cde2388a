using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Knockdown.Platform;

/// <summary>
/// The loaded objects and the frame steps that walk them. Lists are only appended to while a frame
/// runs; destroyed entries are swept out once, at the end of the frame, so nothing is removed from a
/// list that is being walked.
/// </summary>
public sealed partial class Scene
{
    private static readonly ConcurrentDictionary<Type, bool> UpdateOverridden = new();

    private readonly List<GameObject> objects = [];

    // Every object under its name, each list in creation order, so a search by name reads one
    // short list instead of walking the scene's thousands of objects (the bot asks every frame).
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> sweptNames = new(StringComparer.Ordinal);
    private readonly List<Canvas> canvases = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<UIEventSystem> eventSystems = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Component> components = [];

    // The components that have an Update, in creation order: the frame's update walk visits these
    // alone, not the thousands of parts (mostly asleep in templates) a range registers.
    private readonly List<Component> updaters = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Scheduled> scheduled = [];

    // A frame that lands within this of the due time is on time: frame times summed in float would
    // otherwise make 0.5 s at 60 fps now 30 frames, now 31.
    internal const double DueTolerance = 1e-5;
    private double elapsed;
    private readonly Stack<List<GameObject>> objectListPool = new();
    private int nextCreationOrder;
    private long nextObjectOrder;
    private long sweepObjectsFrom = long.MaxValue;
    private int sweepComponentsFrom = int.MaxValue;
    private readonly List<GameObject> deadComponentOwners = [];
    private bool needsSweep;
    private bool pendingOutOfOrder;
    private static readonly Predicate<Component> IsDestroyedComponent = static c => c.IsDestroyed;

    // Components of each type a search has asked for, in creation order, so that a search walks
    // its own kind only and not the thousands of parts a range holds (most asleep in templates).
    private readonly Dictionary<Type, List<Component>> byQueryType = [];

    // For each concrete component type, the lists above that it belongs in.
    private readonly Dictionary<Type, List<Component>[]> listsForType = [];
    private static readonly Comparison<Component> ByCreationOrder = static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder);

    /// <summary>A scene of the game current on this thread.</summary>
    public Scene()
        : this(GameContext.Require())
    {
    }

    public Scene(GameContext context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager();
    }

    /// <summary>The scene of the game current on this thread, that new objects join and singletons search. The host sets it.</summary>
    public static Scene? Current
    {
        get => GameContext.Require().Scene;
        set => GameContext.Require().Scene = value;
    }

    /// <summary>The game this scene belongs to: its components read their clock, input and singletons there.</summary>
    public GameContext Context { get; }

    public PhysicsWorld Physics { get; }

    public TweenManager Tweens { get; }

    /// <summary>
    /// Scaled seconds since the scene started, this frame included; delayed destruction counts on it.
    /// Kept in double so a long session does not drift, as a float sum of frame times would.
    /// </summary>
    public float ElapsedTime => (float)elapsed;

    /// <summary>The same in full precision, for due times that must not drift over a long session.</summary>
    internal double Elapsed => elapsed;

    public IReadOnlyList<GameObject> Objects => objects;

    public IEnumerable<GameObject> RootObjects => objects.Where(o => !o.IsDestroyed && o.Transform.Parent is null);

    /// <summary>The first active object with this name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        if (byName.TryGetValue(name, out var named))
        {
            foreach (var o in named)
            {
                if (!o.IsDestroyed && o.ActiveInHierarchy)
                {
                    return o;
                }
            }
        }

        return null;
    }

    /// <summary>The first object with this name in creation order, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        if (byName.TryGetValue(name, out var named))
        {
            foreach (var o in named)
            {
                if (!o.IsDestroyed)
                {
                    return o;
                }
            }
        }

        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag)
            {
                result.Add(o);
            }
        }

        return result;
    }

    /// <summary>Every active, enabled component of type T (or derived), in creation order.</summary>
    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var result = new List<T>();
        var candidates = CandidatesOf(typeof(T));
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is T t && candidates[i].IsActiveAndEnabled)
            {
                result.Add(t);
            }
        }

        return result;
    }

    public T? FindObjectOfType<T>()
        where T : class
    {
        var candidates = CandidatesOf(typeof(T));
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is T t && candidates[i].IsActiveAndEnabled)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Marks a root object to survive <see cref="Load"/>. A child cannot survive on its own.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            Log.Warning($"DontDestroyOnLoad only works for root objects; '{obj.Name}' has a parent.");
            return;
        }

        obj.SurvivesSceneLoad = true;
    }

    /// <summary>Destroys every root object not marked to survive, then builds the next scene's content.</summary>
    public void Load(Action<Scene> build)
    {
        foreach (var root in RootObjects.ToList())
        {
            if (!root.SurvivesSceneLoad)
            {
                Destroy(root);
            }
        }

        var previous = Current;
        Current = this;
        try
        {
            build(this);
        }
        finally
        {
            Current = previous ?? this;
        }
    }

    /// <summary>
    /// Destroys the object and its children now: OnDisable and OnDestroy run before this returns and
    /// the object drops out of every search. Its slot in the lists is swept at the end of the frame.
    /// </summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsBeingDestroyed)
        {
            return;
        }

        // OnDestroy may destroy a sibling, add a component or destroy this object again: the walk
        // below is by index over a list that only grows, and a second call returns at once.
        obj.IsBeingDestroyed = true;
        var children = obj.Transform.Children;
        if (children.Count > 0)
        {
            // Each child leaves the list as it goes, so the walk is over a copy (a pooled one:
            // a burst's pieces go every second or so).
            var copy = RentObjectList();
            for (var i = 0; i < children.Count; i++)
            {
                copy.Add(children[i].GameObject);
            }

            for (var i = 0; i < copy.Count; i++)
            {
                Destroy(copy[i]);
            }

            ReturnObjectList(copy);
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            DestroyComponentCore(components[i]);
        }

        obj.IsDestroyed = true;
        sweepObjectsFrom = Math.Min(sweepObjectsFrom, obj.RegisterOrder);
        obj.MarkDestroyedInactive();
        Tweens.KillTarget(obj);
        obj.Transform.Parent?.DetachChild(obj.Transform);
        needsSweep = true;
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of scaled time (so never while time is stopped).</summary>
    public void Destroy(GameObject obj, float seconds)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"'{obj.Name}' was given no delay to be destroyed after; pass a number of seconds (0 for now).");
        }

        if (seconds <= 0f)
        {
            Destroy(obj);
            return;
        }

        scheduled.Add(new Scheduled(obj, elapsed + seconds, null));
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once <paramref name="seconds"/> of scaled time have passed, at
    /// the point of the frame where delayed destruction happens, unless <paramref name="owner"/> is
    /// destroyed first. What falls due in the same frame runs in the order it was asked for.
    /// </summary>
    public void Schedule(GameObject owner, float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(callback);
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"'{owner.Name}' was given no delay to call back after; pass a number of seconds.");
        }

        scheduled.Add(new Scheduled(owner, elapsed + seconds, callback));
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        DestroyComponentCore(component);

        // Left in its object's list until the sweep, so a walk over that list never shifts.
        if (!component.GameObject.HasDeadComponents)
        {
            component.GameObject.HasDeadComponents = true;
            deadComponentOwners.Add(component.GameObject);
        }

        needsSweep = true;
    }

    internal void Register(GameObject obj)
    {
        obj.RegisterOrder = nextObjectOrder++;
        objects.Add(obj);
        Named(obj.Name).Add(obj);
    }

    /// <summary>Moves a renamed object to its new name's list, keeping that list in creation order.</summary>
    internal void Renamed(GameObject obj, string oldName)
    {
        if (byName.TryGetValue(oldName, out var old))
        {
            old.Remove(obj);
        }

        var list = Named(obj.Name);
        var at = list.Count;
        while (at > 0 && list[at - 1].RegisterOrder > obj.RegisterOrder)
        {
            at--;
        }

        list.Insert(at, obj);
    }

    private List<GameObject> Named(string name)
    {
        if (!byName.TryGetValue(name, out var list))
        {
            list = [];
            byName[name] = list;
        }

        return list;
    }

    /// <summary>Woken canvases in their objects' creation order, so the UI walks need not visit every object.</summary>
    internal IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas canvas)
    {
        var at = objects.IndexOf(canvas.GameObject);
        var i = canvases.Count;
        while (i > 0 && objects.IndexOf(canvases[i - 1].GameObject) > at)
        {
            i--;
        }

        canvases.Insert(i, canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>
    /// Woken mesh renderers in creation order, so drawing visits only what could be drawn: the parts of
    /// templates and of maps never shown have not woken and cost the frame nothing.
    /// </summary>
    internal IReadOnlyList<MeshRenderer> Renderers => renderers;

    internal void AddRenderer(MeshRenderer renderer) => InsertInCreationOrder(renderers, renderer);

    /// <summary>
    /// Keeps an index list in creation order, so its first entry is the one a walk of the objects would
    /// find. The newcomer is almost always the newest; a copy woken late (a clone wired after a newer
    /// object) walks back to its place.
    /// </summary>
    private static void InsertInCreationOrder<T>(List<T> list, T component)
        where T : Component
    {
        var i = list.Count;
        while (i > 0 && list[i - 1].CreationOrder > component.CreationOrder)
        {
            i--;
        }

        list.Insert(i, component);
    }

    /// <summary>The first running event system in creation order, without a walk of every component each frame.</summary>
    internal UIEventSystem? EventSystem
    {
        get
        {
            for (var i = 0; i < eventSystems.Count; i++)
            {
                if (eventSystems[i].IsActiveAndEnabled)
                {
                    return eventSystems[i];
                }
            }

            return null;
        }
    }

    internal void AddEventSystem(UIEventSystem events) => InsertInCreationOrder(eventSystems, events);

    internal void RemoveEventSystem(UIEventSystem events) => eventSystems.Remove(events);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, from the enabled ones alone.</summary>
    internal Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if (cam.IsDestroyed || !cam.Enabled || !cam.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                if (cam.GameObject.Tag == Camera.MainCameraTag)
                {
                    return cam;
                }

                first ??= cam;
            }

            return first;
        }
    }

    internal void AddCamera(Camera camera) => InsertInCreationOrder(cameras, camera);

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void RemoveRenderer(MeshRenderer renderer)
    {
        // Debris is destroyed soon after it is made, so it sits near the end: look from there.
        var i = renderers.LastIndexOf(renderer);
        if (i >= 0)
        {
            renderers.RemoveAt(i);
        }
    }

    /// <summary>A scratch list for one activation walk; activations nest when a callback activates something.</summary>
    internal List<GameObject> RentObjectList() => objectListPool.Count > 0 ? objectListPool.Pop() : [];

    internal void ReturnObjectList(List<GameObject> list)
    {
        list.Clear();
        objectListPool.Push(list);
    }

    internal void RegisterComponent(Component component)
    {
        component.CreationOrder = nextCreationOrder++;
        component.HasUpdate = OverridesUpdate(component.GetType());
        components.Add(component);
        if (component.HasUpdate)
        {
            updaters.Add(component);
        }
        if (byQueryType.Count > 0)
        {
            var lists = ListsFor(component.GetType());
            for (var i = 0; i < lists.Length; i++)
            {
                lists[i].Add(component);
            }
        }
    }

    internal void Awaken(Component component)
    {
        // A component destroyed before it woke (an earlier Awake of its copy tore the copy down) never wakes.
        if (component.Awoken || component.IsDestroyed)
        {
            return;
        }

        component.Awoken = true;

        // Only a woken component can start: one that sleeps in an inactive template waits outside the
        // list, so hundreds of template parts cost the frame nothing.
        QueueStart(component);
        component.Awake();
        if (component.Enabled && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
        {
            component.RaiseEnable();
        }
    }

    /// <summary>
    /// Makes an inactive component start afresh the next time it becomes active, as a new copy would:
    /// a pooled object that is shown again gets its first-frame step again.
    /// </summary>
    public void StartAgain(Component component)
    {
        if (component.IsDestroyed || !component.Awoken)
        {
            return;
        }

        component.Started = false;
        if (component.IsActiveAndEnabled)
        {
            QueueStart(component);
        }
        else
        {
            component.StartArmed = true;
        }
    }

    /// <summary>Queues a Start for the next frame, noting when it lands out of creation order.</summary>
    internal void QueueStart(Component component)
    {
        if (pendingStart.Count > 0 && pendingStart[^1].CreationOrder > component.CreationOrder)
        {
            pendingOutOfOrder = true;
        }

        pendingStart.Add(component);
    }

    /// <summary>Start for every component that became active since the last frame, in creation order.</summary>
    internal void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        if (pendingOutOfOrder)
        {
            pendingOutOfOrder = false;
            pendingStart.Sort(ByCreationOrder);
        }

        // A Start may add components; they wait for the next frame, as they would in Update.
        var count = pendingStart.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.Started)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled || !c.Awoken)
            {
                pendingStart[kept++] = c;
                continue;
            }

            c.Started = true;
            c.Start();
        }

        var added = pendingStart.Count - count;
        for (var i = 0; i < added; i++)
        {
            pendingStart[kept + i] = pendingStart[count + i];
        }

        pendingStart.RemoveRange(kept + added, pendingStart.Count - kept - added);
    }

    internal void RunUpdates()
    {
        // One added during an update waits for the next frame.
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                c.Update();
            }
        }
    }

    /// <summary>The host calls it as the frame begins, so a delay set during this frame's update starts counting after it.</summary>
    internal void AdvanceTime(float scaledDelta) => elapsed += scaledDelta;

    /// <summary>Runs what is due: delayed destruction and scheduled callbacks, in the order they were asked for.</summary>
    internal void RunScheduled()
    {
        var count = scheduled.Count;
        if (count == 0)
        {
            return;
        }

        // A callback or an OnDestroy may schedule more; those are appended past count and wait for their time.
        var kept = 0;
        var i = 0;
        try
        {
            for (; i < count; i++)
            {
                var due = scheduled[i];
                if (due.Owner.IsDestroyed)
                {
                    continue;
                }

                if (elapsed < due.At - DueTolerance)
                {
                    scheduled[kept++] = due;
                    continue;
                }

                if (due.Callback is { } callback)
                {
                    callback();
                }
                else
                {
                    Destroy(due.Owner);
                }
            }
        }
        finally
        {
            // What a throwing callback left unvisited stays scheduled, behind what was kept; it was itself called.
            for (var next = Math.Min(i + 1, count); next < scheduled.Count; next++)
            {
                scheduled[kept++] = scheduled[next];
            }

            scheduled.RemoveRange(kept, scheduled.Count - kept);
        }
    }

    // What an object asked for later: its destruction when Callback is null.
    private readonly record struct Scheduled(GameObject Owner, double At, Action? Callback);

    /// <summary>
    /// Drops what was destroyed this frame from the lists. The lists are in creation order and the dead
    /// are nearly always the newest (effects, debris), so each is compacted from the oldest dead entry
    /// on: the thousands of older objects (the range, the HUD, pooled pieces) cost the sweep nothing.
    /// </summary>
    internal void Sweep()
    {
        if (!needsSweep)
        {
            return;
        }

        needsSweep = false;
        foreach (var o in deadComponentOwners)
        {
            if (o.HasDeadComponents)
            {
                o.PruneDeadComponents();
            }
        }

        deadComponentOwners.Clear();
        if (sweepObjectsFrom != long.MaxValue)
        {
            var from = sweepObjectsFrom;
            var first = FirstAtOrAfter(objects, o => o.RegisterOrder, from);
            SweepNames(first);
            RemoveDeadFrom(objects, first, static o => o.IsDestroyed);
            sweepObjectsFrom = long.MaxValue;
        }

        if (sweepComponentsFrom != int.MaxValue)
        {
            var from = sweepComponentsFrom;
            RemoveDeadFrom(components, FirstAtOrAfter(components, c => c.CreationOrder, from), IsDestroyedComponent);
            RemoveDeadFrom(updaters, FirstAtOrAfter(updaters, c => c.CreationOrder, from), IsDestroyedComponent);
            foreach (var list in byQueryType.Values)
            {
                RemoveDeadFrom(list, FirstAtOrAfter(list, c => c.CreationOrder, from), IsDestroyedComponent);
            }

            sweepComponentsFrom = int.MaxValue;
        }

        pendingStart.RemoveAll(IsDestroyedComponent);
    }

    /// <summary>The first index whose key is at least <paramref name="key"/>, in a list sorted by that key.</summary>
    private static int FirstAtOrAfter<T>(List<T> list, Func<T, long> keyOf, long key)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (keyOf(list[mid]) < key)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    /// <summary>Drops the objects destroyed since the last sweep (all at or after <paramref name="start"/>) from their names' lists.</summary>
    private void SweepNames(int start)
    {
        for (var i = start; i < objects.Count; i++)
        {
            if (objects[i].IsDestroyed)
            {
                sweptNames.Add(objects[i].Name);
            }
        }

        foreach (var name in sweptNames)
        {
            if (byName.TryGetValue(name, out var list))
            {
                list.RemoveAll(static o => o.IsDestroyed);
                if (list.Count == 0)
                {
                    byName.Remove(name);
                }
            }
        }

        sweptNames.Clear();
    }

    private static void RemoveDeadFrom<T>(List<T> list, int start, Predicate<T> dead)
    {
        var kept = start;
        for (var i = start; i < list.Count; i++)
        {
            if (!dead(list[i]))
            {
                list[kept++] = list[i];
            }
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    internal void BroadcastPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    internal void BroadcastFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused));

    internal void BroadcastQuit() => Broadcast(c => c.OnApplicationQuit());

    private List<Component> CandidatesOf(Type type)
    {
        if (!byQueryType.TryGetValue(type, out var list))
        {
            list = [];
            foreach (var c in components)
            {
                if (type.IsInstanceOfType(c))
                {
                    list.Add(c);
                }
            }

            byQueryType[type] = list;
            listsForType.Clear();
        }

        return list;
    }

    private List<Component>[] ListsFor(Type componentType)
    {
        if (!listsForType.TryGetValue(componentType, out var lists))
        {
            var found = new List<List<Component>>();
            foreach (var (queried, list) in byQueryType)
            {
                if (queried.IsAssignableFrom(componentType))
                {
                    found.Add(list);
                }
            }

            lists = [.. found];
            listsForType[componentType] = lists;
        }

        return lists;
    }

    private static bool OverridesUpdate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        // Read by every game's thread as its components are made: a lock-free read once a type is known.
        // (No factory lambda: the trim analysis follows the type's annotation into this method only.)
        if (UpdateOverridden.TryGetValue(type, out var known))
        {
            return known;
        }

        var method = type.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return UpdateOverridden.GetOrAdd(type, method is not null && method.DeclaringType != typeof(Component));
    }

    private void Broadcast(Action<Component> call)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Awoken && c.IsActiveAndEnabled)
            {
                call(c);
            }
        }
    }

    private void DestroyComponentCore(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.RaiseDisable();

        c.IsDestroyed = true;
        sweepComponentsFrom = Math.Min(sweepComponentsFrom, c.CreationOrder);
        Tweens.KillTarget(c);
        if (c.Awoken)
        {
            c.OnDestroy();
        }
    }
}
