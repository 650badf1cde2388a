/*
 * Drives a bot by hand against a headless host whose scene callback adds nothing. The constructor
 * puts up the camera, the screen flow and the game manager, and each test then adds the targets or
 * buttons it needs. Time passes for the bot only through the step handed to Think, so reaction
 * times and click intervals can be checked to within a step. Clicks come back through the callback
 * given to the bot and collect in taps, which the tests compare with points projected by the same
 * host.
 */
using System.Numerics;
using Arcade;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Bot;

/// <summary>The bot against a still picture of the range: what it clicks, when, and what it leaves alone.</summary>
public sealed class BotTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;
    private readonly GameManager game;
    private readonly ScreenStateMachine flow;
    private readonly List<Vector2> taps = [];
    private readonly List<Key> keys = [];

    public BotTests()
    {
        // The host comes first, ahead of the game objects built below, and Dispose ends it after
        // the test. The test runner constructs this class anew for each test, so taps, targets and
        // flow start fresh.
        host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 1.5f, -6f);
        // The camera sits at z = -6 and the targets at z = 3 or 4, at the same height of 1.5, so
        // it takes this half turn to face them.
        camera.Transform.LocalRotation = MathUtil.FromEuler(0, 180f, 0);
        camera.AddComponent<Camera>();

        flow = new GameObject("Flow").AddComponent<ScreenStateMachine>();
        // The flow starts in "In Game", so a bot may shoot at once without StartGame being
        // triggered. Only the result test moves on from there.
        flow.Configure("In Game", [new ScreenTransition("In Game", "Open Result", "Result"), new ScreenTransition("Title", "StartGame", "In Game")]);
        game = new GameObject("GameManager").AddComponent<GameManager>();
        game.UIStateMachine = flow;
        // A loaded gun keeps the bot shooting; the reload test sets this to 0 to get the other
        // behaviour.
        game.BulletCount = 6;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ItWaitsItsReactionTime_ThenShootsTheCentreOfAStandingTarget()
    {
        var target = Target(TargetType.NORMAL, new Vector3(1f, 1.5f, 4f));
        var bot = Bot(accuracy: 1f, reaction: 0.3f);

        var first = ThinkUntilTap(bot, seconds: 2f);

        // Reactions vary by a third either way around the setting.
        Assert.InRange(first, 0.2f - Dt, 0.4f + Dt);
        // At accuracy 1 the spread is zero, so the click has to fall on the projected middle of
        // the mesh itself.
        AssertNear(host.ScreenPointOf(target.CurrentMesh!.Transform.Position), taps[0]);
    }

    [Fact]
    public void ABombIsNeverPicked_AndLettersAndNormalsComeBeforeGoldAndLives()
    {
        Target(TargetType.BOMB, new Vector3(-2f, 1.5f, 3f));
        var gold = Target(TargetType.GOLD, new Vector3(-1f, 1.5f, 3f));
        var life = Target(TargetType.LIFE, new Vector3(0f, 1.5f, 3f));
        var normal = Target(TargetType.NORMAL, new Vector3(1f, 1.5f, 3f));
        var letter = Target(TargetType.FEVER, new Vector3(2f, 1.5f, 3f));
        var bot = Bot(accuracy: 1f, reaction: 0f);

        // Each target goes down once shot, as a broken one would, and the bot moves to the next.
        var order = new List<TargetController>();
        // 600 steps are ten seconds of bot time. The limit ends the loop if the bot stops
        // clicking, and the count check below then fails.
        for (var i = 0; i < 600 && order.Count < 4; i++)
        {
            taps.Clear();
            bot.Think(Dt);
            if (taps.Count > 0)
            {
                // Single throws unless exactly one target lies within half a pixel of the click,
                // so a shot between targets fails here too. The targets stand one unit apart to
                // keep their centres distinct.
                var hit = game.TargetList.Single(t => Vector2.Distance(host.ScreenPointOf(t.CurrentMesh!.Transform.Position), taps[0]) < 0.5f);
                Assert.NotEqual(TargetType.BOMB, hit.TargetMode);
                order.Add(hit);
                // Switching the collider off is what marks a target as down for the bot; the
                // target stays in the list.
                hit.Target_Collider.Enabled = false;
            }
        }

        Assert.Equal(4, order.Count);
        // Normal and letter may fall in either order. False sorts before true, so shots of letter
        // then normal still line up as normal, letter.
        Assert.Equal([normal, letter], order.Take(2).OrderBy(t => t.TargetMode == TargetType.FEVER));
        // These two are not sorted, so the life has to be shot before the gold.
        Assert.Equal([life, gold], order.Skip(2));

        // With only the bomb left standing, it holds its fire.
        Assert.Equal(0f, ThinkUntilTap(bot, seconds: 1f, expectNone: true));
    }

    [Fact]
    public void ItClicksNoFasterThanItsClickInterval()
    {
        Target(TargetType.NORMAL, new Vector3(0f, 1.5f, 4f));
        // Built directly because the helper leaves the click interval at its default. The full
        // name is needed, as the helper method and this namespace both hide the short one. With no
        // reaction time, the interval of 15 steps is what limits the clicks.
        var bot = new Knockdown.Host.Bot(host, new BotOptions { Accuracy = 1f, ReactionTime = 0f, ClickInterval = 0.25f }, taps.Add, keys.Add);

        for (var i = 0; i < 60; i++)
        {
            bot.Think(Dt);
        }

        // One second: clicks at 0, 0.25, 0.5, 0.75 (and 1.0 within float rounding).
        Assert.InRange(taps.Count, 4, 5);
    }

    [Fact]
    public void AShakyHand_LandsAroundTheCentre_AsWideAsItsAccuracySays()
    {
        var target = Target(TargetType.NORMAL, new Vector3(0f, 1.5f, 4f));
        // The fixed seed repeats the same scatter on each run, and zero reaction and interval let
        // the clicks pile up quickly enough to measure a share.
        var bot = new Knockdown.Host.Bot(host, new BotOptions { Accuracy = 0.5f, ReactionTime = 0f, ClickInterval = 0f, Seed = 9 }, taps.Add, keys.Add);
        for (var i = 0; i < 2000; i++)
        {
            bot.Think(Dt);
        }

        var centre = host.ScreenPointOf(target.CurrentMesh!.Transform.Position);
        // Projects a point half the collider's width to the side, 0.5 units for a target 1 unit
        // wide. Its distance from the centre is the target's half width in pixels, the radius that
        // accuracy is measured against.
        var halfWidth = host.ScreenPointOf(target.CurrentMesh.Transform.Position + new Vector3(target.Target_Collider.Bounds.Size.X * 0.5f, 0, 0));
        var radius = Vector2.Distance(centre, halfWidth);
        var inside = taps.Count(t => Vector2.Distance(t, centre) <= radius) / (double)taps.Count;

        // With 2000 clicks the sampling error at a share of 0.5 is sqrt(0.25 / 2000), about 0.011,
        // so 0.05 either way leaves more than four of them.
        Assert.InRange(inside, 0.45, 0.55);
        Assert.Contains(taps, t => Vector2.Distance(t, centre) > radius);
    }

    [Fact]
    public void WithTheGunEmpty_ItClicksTheReloadPromptInsteadOfShooting()
    {
        // A target is left standing on purpose: the click must go to the prompt although there is
        // something to shoot.
        Target(TargetType.NORMAL, new Vector3(0f, 1.5f, 4f));
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The object takes its name from the bot's own constant, so renaming the prompt there
        // carries over to this test.
        var prompt = new GameObject(Knockdown.Host.Bot.ReloadPrompt, canvas.Transform);
        var rect = RectTransform.Of(prompt);
        rect.SizeDelta = new Vector2(200, 80);
        rect.AnchoredPosition = new Vector2(100, -200);
        game.BulletCount = 0;
        var bot = Bot(accuracy: 1f, reaction: 0.1f);

        ThinkUntilTap(bot, seconds: 1f);

        AssertNear(rect.GetScreenRect().Center, taps[0]);
    }

    [Fact]
    public void OnTheResult_ItTakesThePlainReward()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var reward = new GameObject(Knockdown.Host.Bot.RewardButton, canvas.Transform).AddComponent<Button>();
        RectTransform.Of(reward.GameObject).AnchoredPosition = new Vector2(-150, 40);
        // A second button mirrored on the other side, 300 units away, so that clicking the wrong
        // one misses by far more than the tolerance.
        var twice = new GameObject("Result_Double_Button", canvas.Transform).AddComponent<Button>();
        RectTransform.Of(twice.GameObject).AnchoredPosition = new Vector2(150, 40);
        flow.Trigger("Open Result");
        var bot = Bot(accuracy: 1f, reaction: 0.2f);

        ThinkUntilTap(bot, seconds: 1f);

        AssertNear(reward.RectTransform.GetScreenRect().Center, taps[0]);
    }

    private Knockdown.Host.Bot Bot(float accuracy, float reaction) =>
        new(host, new BotOptions { Accuracy = accuracy, ReactionTime = reaction }, taps.Add, keys.Add);

    /// <summary>Seconds of thinking until the first click (0 and no click when <paramref name="expectNone"/>).</summary>
    private float ThinkUntilTap(Knockdown.Host.Bot bot, float seconds, bool expectNone = false)
    {
        // Dropping older clicks makes taps[0] the first click of this call, which the callers rely
        // on afterwards.
        taps.Clear();
        for (var t = 0f; t < seconds; t += Dt)
        {
            bot.Think(Dt);
            if (taps.Count > 0)
            {
                Assert.False(expectNone, $"the bot clicked at {taps[0]}");
                // The click belongs to the step that has just ended, so a click in the first step
                // gives 1/60 and 0 is left to mean no click.
                return t + Dt;
            }
        }

        Assert.True(expectNone, "the bot never clicked");
        return 0f;
    }

    /// <summary>
    /// Puts a target straight into the game manager's list. The mesh is a child given no offset of
    /// its own, so mesh and collider share the centre the tests aim at.
    /// </summary>
    private TargetController Target(TargetType mode, Vector3 at)
    {
        var slot = new GameObject($"Target_{game.TargetList.Count}") { Tag = "Target" };
        slot.Transform.Position = at;
        var mesh = new GameObject("Mesh", slot.Transform);
        var collider = slot.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1f, 1f, 0.1f);
        var target = slot.AddComponent<TargetController>();
        target.Target_Collider = collider;
        target.CurrentMesh = mesh;
        target.TargetMode = mode;
        game.TargetList.Add(target);
        return target;
    }

    /// <summary>
    /// A hundredth of a pixel allows for float rounding in the projection and nothing more.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected a click at {expected}, got {actual}");
}
