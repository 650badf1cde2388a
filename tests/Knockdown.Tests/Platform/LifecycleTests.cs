/*
 * Pins the order in which a headless host calls component methods, and what activation,
 * destruction, scheduling and scene loads do to objects. A test makes an empty host first, then
 * builds objects without naming a scene, and moves time itself through Step for one frame or Run
 * for a span of seconds. Probes write "label.Method" lines into a shared journal, which is
 * compared in order and cleared after set-up. The private components at the end act from inside
 * Awake, OnEnable, Update or OnDestroy, so the scene changes in the middle of its own walk.
 */
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Platform;

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the journal starts empty
    /// without a reset.
    /// </summary>
    private readonly List<string> journal = [];

    private static GameHost EmptyHost() => GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });

    /// <summary>
    /// Journal and Label are set before AddComponent because Awake and OnEnable run inside that
    /// call on an active object, and both write to the journal.
    /// </summary>
    private Probe Add(GameObject obj, string label)
    {
        var probe = new Probe { Journal = journal, Label = label };
        obj.AddComponent(probe);
        return probe;
    }

    [Fact]
    public void Components_AwakeOnAdd_StartBeforeFirstUpdate_UpdateInCreationOrder()
    {
        using var host = EmptyHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        // Object a is made before b but gets its component second, so the expected b1, a1, b2
        // follows the adding of components, not the making of objects.
        Add(b, "b1");
        Add(a, "a1");
        Add(b, "b2");
        Assert.Equal(["b1.Awake", "b1.OnEnable", "a1.Awake", "a1.OnEnable", "b2.Awake", "b2.OnEnable"], journal);

        journal.Clear();
        host.Step(1f / 60);
        Assert.Equal(["b1.Start", "a1.Start", "b2.Start", "b1.Update", "a1.Update", "b2.Update"], journal);

        journal.Clear();
        host.Step(1f / 60);
        Assert.Equal(["b1.Update", "a1.Update", "b2.Update"], journal);
    }

    [Fact]
    public void InactiveObject_RunsNothing_UntilActivated_ThenAwakesOnce()
    {
        using var host = EmptyHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        parent.SetActive(false);
        // The parent is already off, so adding the probe must not wake it. ActiveSelf is the
        // child's own switch; ActiveInHierarchy also needs its parent on.
        var probe = Add(child, "c");
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        host.Step(1f / 60);
        Assert.Empty(journal);
        Assert.Null(host.Scene.Find("child"));

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);
        host.Step(1f / 60);
        // Off and on again adds OnDisable and OnEnable but no second Awake or Start. Updates stays
        // at 1, as only one step ran while the child was active.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.OnDisable", "c.OnEnable"], journal);
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void ComponentAddedDuringUpdate_StartsNextFrame()
    {
        using var host = EmptyHost();
        var obj = new GameObject("spawner");
        obj.AddComponent(new Spawner { Journal = journal });
        // The spawner adds its probe from Update in this frame. Awake and OnEnable run at once,
        // while Start and the first Update wait for the next step.
        host.Step(1f / 60);
        Assert.Equal(["spawned.Awake", "spawned.OnEnable"], journal);
        host.Step(1f / 60);
        Assert.Equal(["spawned.Awake", "spawned.OnEnable", "spawned.Start", "spawned.Update"], journal);
    }

    [Fact]
    public void Destroy_RunsOnDisableAndOnDestroyAtOnce_AndHidesTheObjectAndChildren()
    {
        using var host = EmptyHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        host.Step(1f / 60);
        journal.Clear();

        // The callbacks have run by the time Destroy returns, the child's before the parent's, and
        // lookups stop finding both objects without a step in between.
        host.Scene.Destroy(parent);
        Assert.Equal(["c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy"], journal);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Null(host.Scene.Find("parent"));
        Assert.Null(host.Scene.Find("child"));
        Assert.Empty(host.Scene.FindObjectsOfType<Probe>());

        journal.Clear();
        host.Step(1f / 60);
        Assert.Empty(journal);
    }

    [Fact]
    public void DelayedDestroy_CountsScaledTime_AndWaitsWhileTimeIsStopped()
    {
        using var host = EmptyHost();
        var obj = new GameObject("debris");
        host.Scene.Destroy(obj, 1.2f);

        // Scaled time reaches 1.0 s, stands still for the 5 s at scale 0, then reaches 1.25 s,
        // past the 1.2 s delay. A delay on real time would have ended during the stop.
        host.Run(1.0f);
        Assert.False(obj.IsDestroyed);

        Time.TimeScale = 0f;
        host.Run(5f);
        Assert.False(obj.IsDestroyed);

        Time.TimeScale = 1f;
        host.Run(0.25f);
        Assert.True(obj.IsDestroyed);
    }

    /// <summary>
    /// Frames are seconds times 60, so 1.2 s gives 72. Sums of 1/60 in floating point drift, and a
    /// due time missed by a rounding error would show as one frame too many.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(1.2f, 72)]
    [InlineData(2f, 120)]
    public void DelayedDestroy_FromAnUpdate_TakesExactlyItsFramesAt60Fps(float seconds, int frames)
    {
        using var host = EmptyHost();
        var debris = new GameObject("debris");
        new GameObject("breaker").AddComponent(new DestroysInFirstUpdate { Victim = debris, Seconds = seconds });
        // This step runs the Update that asks for the destroy. Counting starts after it, so the
        // asking frame is not among the expected ones.
        host.Step(1f / 60);

        var after = 0;
        // The cap turns a destroy that never comes into a wrong count instead of an endless loop.
        while (!debris.IsDestroyed && after < 1000)
        {
            host.Step(1f / 60);
            after++;
        }

        Assert.Equal(frames, after);
    }

    /// <summary>
    /// NaN has its own case because every ordered comparison with it is false, so a plain test for
    /// values below zero lets it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void TimeScale_RefusesWhatNoClockCanRunAt_AndKeepsItsValue(float bad)
    {
        using var host = EmptyHost();
        // A value other than 0 or 1 shows that the refused write left the scale alone rather than
        // resetting it.
        Time.TimeScale = 0.5f;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = bad);
        Assert.Contains("finite", e.Message);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void Schedule_CallsBackOnScaledTime_BesideDelayedDestroys_InTheOrderAsked_SkippingDestroyedOwners()
    {
        using var host = EmptyHost();
        var owner = new GameObject("owner");
        var gone = new GameObject("gone");
        var debris = new GameObject("debris");
        // These requests fall due in the same frame and run in the order made: the first callback
        // sees debris alive, then debris is destroyed, then the second callback sees it gone.
        host.Scene.Schedule(owner, 0.5f, () => journal.Add($"first destroyed={debris.IsDestroyed}"));
        host.Scene.Destroy(debris, 0.5f);
        host.Scene.Schedule(gone, 0.5f, () => journal.Add("never"));
        host.Scene.Schedule(owner, 0.5f, () =>
        {
            journal.Add($"second destroyed={debris.IsDestroyed}");
            host.Scene.Schedule(owner, 0.25f, () => journal.Add("asked from a callback"));
        });
        host.Scene.Destroy(gone);

        Time.TimeScale = 0f;
        host.Run(2f);
        Assert.Empty(journal);

        Time.TimeScale = 1f;
        // 0.5 s is 30 frames: 29 pass with nothing called, and the single step after them brings
        // both callbacks.
        host.Run(29f / 60);
        Assert.Empty(journal);
        host.Step(1f / 60);
        Assert.Equal(["first destroyed=False", "second destroyed=True"], journal);

        // The nested request counts from the frame of its callback. 0.25 s is 15 frames, so 14 add
        // nothing and the next step adds the third line.
        host.Run(14f / 60);
        Assert.Equal(2, journal.Count);
        host.Step(1f / 60);
        Assert.Equal("asked from a callback", journal[^1]);
        host.Run(1f);
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void Schedule_ACallbackThatThrows_RunsOnce_AndWhatItLeftUnvisitedRunsNextFrame()
    {
        using var host = EmptyHost();
        var owner = new GameObject("owner");
        host.Scene.Schedule(owner, 0.1f, () => journal.Add("before"));
        host.Scene.Schedule(owner, 0.1f, () =>
        {
            journal.Add("throws");
            throw new InvalidOperationException("broken callback");
        });
        host.Scene.Schedule(owner, 0.1f, () => journal.Add("after"));
        host.Scene.Schedule(owner, 5f, () => journal.Add("later"));

        // 0.1 s is 6 frames: five pass quietly, and the sixth runs "before" and then the callback
        // whose exception comes out of Step.
        host.Run(5f / 60);
        Assert.Throws<InvalidOperationException>(() => host.Step(1f / 60));
        Assert.Equal(["before", "throws"], journal);

        // "after" was due in the failed frame but not reached, so it must still be queued, while
        // the two that ran must be gone or they would be written twice.
        host.Step(1f / 60);
        Assert.Equal(["before", "throws", "after"], journal);
        host.Run(5f);
        Assert.Equal(["before", "throws", "after", "later"], journal);
    }

    /// <summary>
    /// No clock value compares as having reached NaN, so the call itself must refuse it, while the
    /// caller is still on the stack, and name the object.
    /// </summary>
    [Fact]
    public void DelayedDestroy_WithNoNumberForADelay_FailsAtOnceWithTheReason()
    {
        using var host = EmptyHost();
        var debris = new GameObject("debris");
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => host.Scene.Destroy(debris, float.NaN));
        Assert.Contains("'debris'", e.Message);
        Assert.False(debris.IsDestroyed);
    }

    [Fact]
    public void FindObjectsOfType_ReturnsActiveOnes_InCreationOrder_IncludingDerivedTypes()
    {
        using var host = EmptyHost();
        var first = Add(new GameObject("one"), "1");
        var hidden = new GameObject("hidden");
        Add(hidden, "2");
        hidden.SetActive(false);
        var derived = new GameObject("three").AddComponent<DerivedProbe>();

        Assert.Equal(new Probe[] { first, derived }, host.Scene.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void SceneLoad_KeepsOnlyObjectsMarkedToSurvive()
    {
        using var host = EmptyHost();
        var keep = new GameObject("keep");
        host.Scene.DontDestroyOnLoad(keep);
        var drop = new GameObject("drop");
        // This object is not marked itself; it survives the load through its parent.
        var nested = new GameObject("nested", keep.Transform);

        host.Scene.Load(s => _ = new GameObject("fresh", null, s));

        Assert.False(keep.IsDestroyed);
        Assert.False(nested.IsDestroyed);
        Assert.True(drop.IsDestroyed);
        Assert.NotNull(host.Scene.Find("fresh"));
    }

    [Fact]
    public void Quit_ReachesActiveComponents_WhenTheHostCloses()
    {
        // There is no using here because Dispose is the act under test. The exact list also shows
        // that closing calls neither OnDisable nor OnDestroy on the probe.
        var host = EmptyHost();
        Add(new GameObject("a"), "a");
        journal.Clear();
        host.Dispose();
        Assert.Equal(["a.Quit"], journal);
    }

    [Theory]
    [InlineData(TearDown.DestroySibling)]
    [InlineData(TearDown.AddComponent)]
    [InlineData(TearDown.DestroyOwnObjectAgain)]
    public void OnDestroy_CanChangeItsOwnObject_AndEveryComponentIsDestroyedOnce(TearDown what)
    {
        using var host = EmptyHost();
        var obj = new GameObject("obj");
        var first = Add(obj, "first");
        // Placed between two probes, so its OnDestroy changes the object while it has a neighbour
        // on either side, and Components[^1] is not the component itself.
        obj.AddComponent(new TearDownOnDestroy { What = what, Journal = journal });
        var last = Add(obj, "last");
        journal.Clear();

        host.Scene.Destroy(obj);

        Assert.True(obj.IsDestroyed);
        Assert.True(first.IsDestroyed && last.IsDestroyed);
        Assert.Equal(1, journal.Count(l => l == "first.OnDestroy"));
        Assert.Equal(1, journal.Count(l => l == "last.OnDestroy"));
        Assert.All(obj.Components, c => Assert.True(c.IsDestroyed));
        // One step passes before Scene.Objects is checked, so the scene may drop the object during
        // a frame rather than inside Destroy.
        host.Step(1f / 60);
        Assert.DoesNotContain(obj, host.Scene.Objects);
    }

    [Fact]
    public void DestroyingAComponentFromAnotherOnEnable_SkipsNoneOfTheRest()
    {
        using var host = EmptyHost();
        var obj = new GameObject("obj");
        obj.SetActive(false);
        var victim = Add(obj, "victim");
        // The components are victim, destroyer, after. If removing the victim shifts "after" from
        // index 2 to 1, a walk that simply goes on by index would step past it.
        obj.AddComponent(new DestroyOnEnable { Victim = victim });
        Add(obj, "after");
        journal.Clear();

        obj.SetActive(true);

        Assert.Equal(["after.Awake", "after.OnEnable"], journal.Where(l => l.StartsWith("after.")));
        Assert.True(victim.IsDestroyed);
        Assert.Equal("after", obj.GetComponent<Probe>()!.Label);
    }

    [Fact]
    public void ActivatingAParent_MakesTheWholeSubtreeActive_BeforeAnyAwakeRuns()
    {
        using var host = EmptyHost();
        var root = new GameObject("root");
        root.SetActive(false);
        var child = new GameObject("child", root.Transform);
        var grandchild = new GameObject("grandchild", child.Transform);
        var look = root.AddComponent<LooksDownOnAwake>();
        Add(grandchild, "deep");

        root.SetActive(true);

        // Switching on and waking one object at a time would fail here, because the root's Awake
        // would look down at a grandchild that is still inactive.
        Assert.True(look.SawGrandchildActive);
        Assert.Same(grandchild.GetComponent<Probe>(), look.FoundInChildren);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnEnableAndOnDisable_Alternate_WhenACallbackFlipsAnotherObjectMidWalk(bool flipBackOn)
    {
        using var host = EmptyHost();
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        Add(child, "c");
        root.SetActive(false);
        // Added while the root is off, so that its OnEnable fires within the SetActive(true) below
        // and flips the child during that walk.
        root.AddComponent(new HidesOnEnable { Victim = child, ShowAgain = flipBackOn });
        journal.Clear();

        root.SetActive(true);

        // Every OnDisable follows an OnEnable of its own, and the last word matches the object's state.
        var calls = journal.Where(l => l is "c.OnEnable" or "c.OnDisable").ToList();
        for (var i = 1; i < calls.Count; i++)
        {
            Assert.NotEqual(calls[i - 1], calls[i]);
        }

        // An empty list is valid: the child was disabled before the journal was cleared, so no
        // calls at all counts as OnDisable.
        Assert.Equal(child.ActiveInHierarchy ? "c.OnEnable" : "c.OnDisable", calls.Count == 0 ? "c.OnDisable" : calls[^1]);
        Assert.Equal(flipBackOn, child.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAwakeThatDestroysItsObject_LeavesTheRestOfTheCopyAsleep(bool copyActive)
    {
        using var host = EmptyHost();
        var template = new GameObject("prefab");
        // On the active template Awake runs inside AddComponent, so Armed can be set only
        // afterwards, or the template would destroy itself.
        var self = template.AddComponent<DestroysOwnObjectOnAwake>();
        Add(template, "after");
        Add(new GameObject("child", template.Transform), "child");
        self.Armed = true; // only copies take themselves down
        template.SetActive(copyActive);
        // Emptied before the copy is made, so lines from the template's own set-up cannot turn up
        // in the copy's journal.
        journal.Clear();

        var copy = host.Scene.Instantiate(template);
        // An active copy wakes inside Instantiate; an inactive one wakes only here, and both paths
        // must end alike.
        if (!copyActive)
        {
            copy.SetActive(true);
        }

        // The copy's probes write into the copy's own journal.
        Assert.True(copy.IsDestroyed);
        Assert.Empty(((Probe)copy.Components[1]).Journal!);
        Assert.False(copy.ActiveInHierarchy);
    }

    [Fact]
    public void ShowingAndHidingAMeshWithChildren_AllocatesNothingOnceWarm()
    {
        using var host = EmptyHost();
        var mesh = new GameObject("Mesh_Gold");
        for (var i = 0; i < 4; i++)
        {
            new GameObject("part" + i, mesh.Transform).AddComponent<MeshRenderer>();
        }

        // One round before measuring lets anything created on first use come into being, so the 20
        // rounds below count only repeated cost.
        mesh.SetActive(false);
        mesh.SetActive(true);
        Assert.Equal(0, SteadyAllocations.Of(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                mesh.SetActive(false);
                mesh.SetActive(true);
            }
        }));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum TearDown
    {
        DestroySibling,
        AddComponent,
        DestroyOwnObjectAgain,
    }

    private sealed class TearDownOnDestroy : Component
    {
        public TearDown What;
        public List<string> Journal = null!;

        protected internal override void OnDestroy()
        {
            switch (What)
            {
                case TearDown.DestroySibling:
                    GameObject.Scene.Destroy(GameObject.Components[^1]);
                    break;
                case TearDown.AddComponent:
                    GameObject.AddComponent(new Probe { Journal = Journal, Label = "late" });
                    break;
                case TearDown.DestroyOwnObjectAgain:
                    GameObject.Scene.Destroy(GameObject);
                    break;
            }
        }
    }

    private sealed class LooksDownOnAwake : Component
    {
        public bool SawGrandchildActive;
        public Probe? FoundInChildren;

        protected internal override void Awake()
        {
            SawGrandchildActive = Transform.Find("child/grandchild")!.GameObject.ActiveInHierarchy;
            FoundInChildren = GameObject.GetComponentInChildren<Probe>();
        }
    }

    private sealed class HidesOnEnable : Component
    {
        public GameObject Victim = null!;
        public bool ShowAgain;

        protected internal override void OnEnable()
        {
            Victim.SetActive(false);
            if (ShowAgain)
            {
                Victim.SetActive(true);
            }
        }
    }

    private sealed class DestroysInFirstUpdate : Component
    {
        public GameObject Victim = null!;
        public float Seconds;
        /// <summary>
        /// Without this flag the component would ask for another delayed destroy in each frame.
        /// </summary>
        private bool done;

        protected internal override void Update()
        {
            if (!done)
            {
                done = true;
                GameObject.Scene.Destroy(Victim, Seconds);
            }
        }
    }

    private sealed class DestroysOwnObjectOnAwake : Component
    {
        public bool Armed;

        protected internal override void Awake()
        {
            if (Armed)
            {
                GameObject.Scene.Destroy(GameObject);
            }
        }
    }

    private sealed class DestroyOnEnable : Component
    {
        public Component? Victim;

        protected internal override void OnEnable() => GameObject.Scene.Destroy(Victim!);
    }

    private sealed class DerivedProbe : Probe;

    private sealed class Spawner : Component
    {
        public List<string> Journal = null!;
        /// <summary>
        /// Limits the spawner to one probe; otherwise the second step would write another
        /// "spawned.Awake" into the expected list.
        /// </summary>
        private bool done;

        protected internal override void Update()
        {
            if (!done)
            {
                done = true;
                GameObject.AddComponent(new Probe { Journal = Journal, Label = "spawned" });
            }
        }
    }
}
