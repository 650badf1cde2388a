/*
 * Pins down how the three singleton bases bind, create and let go of their one instance. The small
 * types ahead of the tests record what their creation step did, and the tests read those marks to
 * tell whether a component was bound by its own waking or earlier, by a read of the accessor. The
 * component tests run in a host of their own, since a binding lasts as long as the host's game
 * does. The semaphores of SlowKeeper and the counter of PlainService are static, so they are
 * shared by the whole test process.
 */
using Knockdown.Host;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Tests.Platform;

public sealed class Keeper : MonoSingleton<Keeper>
{
    /// <summary>
    /// Tells the two ways of binding apart: 1 when the base creation step bound the component, 0
    /// when the accessor got there first and that step did nothing.
    /// </summary>
    public int Hooked;

    protected override void OnSingletonAwake() => Hooked++;
}

/// <summary>Replaces the base creation step, as the big managers do.</summary>
public sealed class OwnAwakeKeeper : MonoSingleton<OwnAwakeKeeper>
{
    public bool OwnAwakeRan;

    protected internal override void Awake() => OwnAwakeRan = true;
}

/// <summary>
/// Placed ahead of a Keeper in waking order, it makes the accessor look for a manager that has not
/// woken yet.
/// </summary>
public sealed class ReadsKeeperOnAwake : Component
{
    public Keeper? Seen;

    protected internal override void Awake() => Seen = Keeper.Instance;
}

public sealed class LightKeeper : SingletonDontDestroy<LightKeeper>;

/// <summary>A creation step that takes its time: it says it has begun, then waits to be let go.</summary>
public sealed class SlowKeeper : MonoSingleton<SlowKeeper>
{
    /// <summary>
    /// Static because the test has no instance to ask while AddComponent is still running; both
    /// start at 0, so a wait blocks until the other side releases.
    /// </summary>
    public static readonly SemaphoreSlim Begun = new(0);
    public static readonly SemaphoreSlim LetGo = new(0);

    public bool SetUp;

    protected override void OnSingletonAwake()
    {
        Begun.Release();
        LetGo.Wait(TimeSpan.FromSeconds(30));
        // Set last, so a reader that sees false has been handed a component still in its creation
        // step.
        SetUp = true;
    }
}

public sealed class PlainService : Singleton<PlainService>
{
    /// <summary>
    /// Counted with Interlocked because the test races 16 first reads, and two constructors running
    /// together must not be counted as one.
    /// </summary>
    public static int Made;

    private PlainService() => Interlocked.Increment(ref Made);
}

/// <summary>
/// The public constructor is the point: with it anyone could make a second instance, so the
/// accessor refuses the type.
/// </summary>
public sealed class LeakyService : Singleton<LeakyService>
{
    public LeakyService()
    {
    }
}

public class SingletonTests
{
    private static GameHost EmptyHost() => GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });

    [Fact]
    public void Accessor_WithNoComponent_MakesAnObjectNamedAfterTheFullTypeName_AndReturnsTheSameAfterwards()
    {
        using var host = EmptyHost();
        var first = Keeper.Instance!;
        Assert.Equal(typeof(Keeper).FullName, first.GameObject.Name);
        Assert.Same(first, Keeper.Instance);
        Assert.Equal(1, first.Hooked);
        Assert.True(first.GameObject.SurvivesSceneLoad);
    }

    [Fact]
    public void Accessor_ReusesAnExistingObjectOfThatName()
    {
        using var host = EmptyHost();
        var holder = new GameObject(typeof(Keeper).FullName!);
        Assert.Same(holder, Keeper.Instance!.GameObject);
    }

    [Fact]
    public void SecondComponent_IsDestroyedWithItsObject_AtOnce_AndNothingIsLogged()
    {
        using var host = EmptyHost();
        var first = new GameObject("first").AddComponent<Keeper>();
        var second = new GameObject("second");
        second.AddComponent<Keeper>();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Keeper.Instance);
        // A late component removes itself quietly; the duplicate error belongs to the accessor,
        // when its search finds two.
        Assert.DoesNotContain(host.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TwoComponentsFoundByTheAccessor_BindsTheFirst_AndLogsTheDuplicateOnce()
    {
        using var host = EmptyHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.SetActive(false);
        b.SetActive(false);
        var ka = a.AddComponent<OwnAwakeKeeper>();
        var kb = b.AddComponent<OwnAwakeKeeper>();
        a.SetActive(true);
        b.SetActive(true);

        // The replaced creation step bound nothing, so this read searches the scene, takes the
        // first of the two and logs. The next read returns the bound one without a search, which
        // keeps the log at one line.
        Assert.Same(ka, OwnAwakeKeeper.Instance);
        Assert.Same(ka, OwnAwakeKeeper.Instance);
        Assert.Single(host.Log, l => l == new LogLine(LogLevel.Error, "There is more than one OwnAwakeKeeper in the scene."));
        Assert.False(kb.IsDestroyed); // an own creation step never removes duplicates
    }

    [Fact]
    public void BaseStep_AfterTheAccessorBoundThatComponent_DoesNothing()
    {
        using var host = EmptyHost();

        // In a clone, components wake in order; the first one reads the accessor before the keeper woke.
        var template = new GameObject("prefab");
        // Kept inactive so the template's own Keeper does not wake and get bound in place of the
        // copy's.
        template.SetActive(false);
        template.AddComponent<ReadsKeeperOnAwake>();
        template.AddComponent<Keeper>();
        var copy = host.Scene.Instantiate(template);
        copy.SetActive(true);

        var keeper = copy.GetComponent<Keeper>()!;
        Assert.Same(keeper, copy.GetComponent<ReadsKeeperOnAwake>()!.Seen);
        Assert.Same(keeper, Keeper.Instance);
        // The reader's Awake had the accessor bind this keeper, so its own base step then skipped
        // both the hook and the mark for surviving scene loads.
        Assert.Equal(0, keeper.Hooked);
        Assert.False(copy.SurvivesSceneLoad);
    }

    [Fact]
    public void ActivatingAHierarchy_WhoseFirstAwakeReadsTheAccessor_BindsTheManagerFurtherDown()
    {
        using var host = EmptyHost();
        var root = new GameObject("managers");
        root.SetActive(false);
        var reader = root.AddComponent<ReadsKeeperOnAwake>();
        var keeperObject = new GameObject("keeper", root.Transform);
        var keeper = keeperObject.AddComponent<Keeper>();

        root.SetActive(true);

        Assert.Same(keeper, reader.Seen);
        Assert.False(keeperObject.IsDestroyed);
        // Had the search missed the keeper further down, the accessor would have made an object
        // under this name.
        Assert.Null(host.Scene.Find(typeof(Keeper).FullName!));
        Assert.Equal(0, keeper.Hooked);
    }

    [Fact]
    public void TwoManagersWokenTogether_AfterAnEarlierAwakeReadTheAccessor_TheFirstIsBound_AndTheOtherGoesWithItsObject()
    {
        using var host = EmptyHost();
        var root = new GameObject("scene root");
        root.SetActive(false);
        var reader = root.AddComponent<ReadsKeeperOnAwake>();
        var first = new GameObject("first", root.Transform).AddComponent<Keeper>();
        var second = new GameObject("second", root.Transform).AddComponent<Keeper>();

        root.SetActive(true);

        Assert.Same(first, reader.Seen);
        Assert.Same(first, Keeper.Instance);
        // Logged while the reader woke, as the accessor already saw both keepers. The second is
        // destroyed later, when its own creation step finds the first one bound.
        Assert.Single(host.Log, l => l == new LogLine(LogLevel.Error, "There is more than one Keeper in the scene."));
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Equal(0, first.Hooked);
    }

    [Fact]
    public void NestedManager_IsNeverMarkedToSurviveSceneLoads()
    {
        using var host = EmptyHost();
        var child = new GameObject("child", new GameObject("parent").Transform);
        var nested = child.AddComponent<Keeper>();
        Assert.Same(nested, Keeper.Instance);
        // The hook did run, so the base step was not skipped; only the mark for surviving loads is
        // withheld, because the object has a parent.
        Assert.Equal(1, nested.Hooked);
        Assert.False(child.SurvivesSceneLoad);
    }

    [Fact]
    public void AfterQuit_OrAfterTheBoundOneIsDestroyed_TheAccessorAnswersNullForGood()
    {
        using (var host = EmptyHost())
        {
            var keeper = Keeper.Instance!;
            host.Scene.Destroy(keeper.GameObject);
            Assert.Null(Keeper.Instance);
            new GameObject("late").AddComponent<Keeper>();
            // Even a live, newly woken Keeper is not taken up once the bound one is gone;
            // LightKeeper below does rebind.
            Assert.Null(Keeper.Instance);
        }

        using (var host = EmptyHost())
        {
            Assert.NotNull(Keeper.Instance); // a new host starts unbound
            // The enclosing using disposes the host again at the end, so a second Dispose has to
            // be harmless.
            host.Dispose();
            using (host.Context.Enter())
            {
                Assert.Null(Keeper.Instance);
            }
        }
    }

    [Fact]
    public async Task ASecondThread_ReadingTheAccessorDuringTheCreationStep_WaitsForItsEnd()
    {
        using var host = EmptyHost();
        var context = host.Context;
        // The test's thread steps out of the game it entered by creating the host; the two tasks
        // enter it on their own threads.
        host.Context.Leave();
        var creating = Task.Run(() =>
        {
            using (context.Enter())
            {
                new GameObject("slow").AddComponent<SlowKeeper>();
            }
        });
        // The reader may start only once the creation step is under way, or it could create the
        // component itself; a timeout fails the test here.
        Assert.True(await SlowKeeper.Begun.WaitAsync(TimeSpan.FromSeconds(30)));

        var reading = Task.Run(() =>
        {
            using (context.Enter())
            {
                var seen = SlowKeeper.Instance!;
                // SetUp is copied at the moment of reading, since by the time the test looks it is
                // true either way.
                return (seen, seen.SetUp);
            }
        });

        // Time for a reader that does not wait to come back with a component half set up.
        await Task.WhenAny(reading, Task.Delay(500));
        // Must come before the awaits, otherwise the creation step would sit out its 30 seconds.
        SlowKeeper.LetGo.Release();
        await creating;
        var (keeper, setUpWhenSeen) = await reading;
        Assert.True(setUpWhenSeen);
        using (context.Enter())
        {
            Assert.Same(SlowKeeper.Instance, keeper);
        }
    }

    [Fact]
    public void DontDestroySingleton_IsAFieldThatNeverCreates_AndRebindsAfterDestruction()
    {
        using var host = EmptyHost();
        Assert.Null(LightKeeper.Instance);
        var first = new GameObject("first").AddComponent<LightKeeper>();
        Assert.Same(first, LightKeeper.Instance);
        var dup = new GameObject("dup");
        dup.AddComponent<LightKeeper>();
        Assert.True(dup.IsDestroyed);

        host.Scene.Destroy(first.GameObject);
        Assert.Null(LightKeeper.Instance);
        var next = new GameObject("next").AddComponent<LightKeeper>();
        Assert.Same(next, LightKeeper.Instance);
    }

    [Fact]
    public void PlainSingleton_MakesExactlyOne_UnderConcurrentFirstAccess()
    {
        var game = new GameContext();
        var seen = new PlainService[16];
        Parallel.For(0, seen.Length, i =>
        {
            using (game.Enter())
            {
                seen[i] = PlainService.Instance;
            }
        });
        Assert.All(seen, s => Assert.Same(seen[0], s));
        // The count covers the whole process, so a PlainService constructed by another test would
        // break this.
        Assert.Equal(1, PlainService.Made);
    }

    [Fact]
    public void PlainSingleton_WithAPublicConstructor_FailsOnEveryAccess()
    {
        using var game = new TestGame();
        // The second pass shows that the first failure leaves nothing behind that changes the
        // answer. Throws wants this exact exception type, so one wrapped in a type initializer
        // failure would not pass.
        for (var i = 0; i < 2; i++)
        {
            var e = Assert.Throws<InvalidOperationException>(() => LeakyService.Instance);
            // Matched letter for letter, spelling included.
            Assert.Equal("LeakyService has at least one accesible ctor making it impossible to enforce singleton behaviour", e.Message);
        }
    }
}
