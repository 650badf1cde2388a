/*
 * Covers shooting from tap to result: spending and reloading bullets, what a shot hits, how
 * accuracy and the shot record are worked out, scoring, and which touches count as shots. Most
 * tests run the full game through GameFixture, tap at projected world points and let simulated
 * time pass before reading the counters and the UI. The accuracy theory builds a bare scene of its
 * own, and TwoFingers replaces the input backend where two touches are needed at once. Times
 * matter here, because a reload, a spark and the wave delay each end on their own clock.
 */
using System.Numerics;
using Arcade;
using Knockdown.Host;
using Knockdown.Platform;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.GameFlow;

public class ShootingTests
{
    // Open ground in front of the near row, with nothing behind it along the ray.
    private static readonly Vector3 OpenGround = new(1.8f, 0f, 0.5f);

    [Fact]
    public void SixShotsEmptyTheMagazine_ChamberByChamber_ThenItReloadsItselfASecondLater()
    {
        using var host = StartGame();
        host.EnterPlay();
        var ui = UIManager.Instance!;
        Assert.Equal(6, Game.BulletCount);

        host.Tap(host.Screen(OpenGround));
        host.Run(0.3f);
        Assert.Equal(5, Game.BulletCount);
        // Chambers empty from index 0 upwards, and each shot turns the cylinder by 360 / 6 = 60
        // degrees, here to -60.
        Assert.False(ui.inGame_BulletObjects[0].ActiveSelf);
        Assert.True(ui.inGame_BulletObjects[1].ActiveSelf);
        AssertTurned(ui.inGame_BulletUI.Transform, -60f);
        Assert.Single(host.Scene.Objects, o => o.Transform.Parent == Game.Instance_Dummy && !o.IsDestroyed);

        for (var i = 0; i < 5; i++)
        {
            host.Tap(host.Screen(OpenGround));
        }

        host.Run(0.3f);
        Assert.Equal(0, Game.BulletCount);
        Assert.All(ui.inGame_BulletObjects, c => Assert.False(c.ActiveSelf));
        Assert.True(ui.inGame_ReloadUI.ActiveSelf);
        Assert.True(Game.AutoReloadSwitch);
        // Six turns of -60 degrees make a full circle, so the empty cylinder is back at 0.
        AssertTurned(ui.inGame_BulletUI.Transform, 0f);
        Assert.Equal(6, Game.ShotsFired);
        Assert.Equal(0, Game.ShotsHit);

        // An empty gun only clicks, and the magazine refills itself 1 s after the last shot.
        host.Tap(host.Screen(OpenGround));
        host.Run(0.1f);
        // About 0.4 s after the last shot the gun is still empty, and the click has not counted as
        // a shot. The next 0.8 s carry the clock past the 1 s reload.
        Assert.Equal((0, 6), (Game.BulletCount, Game.ShotsFired));
        host.Run(0.8f);
        Assert.Equal(6, Game.BulletCount);
        Assert.False(ui.inGame_ReloadUI.ActiveSelf);
        Assert.All(ui.inGame_BulletObjects, c => Assert.True(c.ActiveSelf));

        // The spark where the shots met the ground goes after 2 s.
        host.Run(2.1f);
        Assert.DoesNotContain(host.Scene.Objects, o => o.Transform.Parent == Game.Instance_Dummy && !o.IsDestroyed);
    }

    [Fact]
    public void AMagazineLargerThanTheSixChambers_IsClampedToFiveByTheFirstShot()
    {
        using var host = StartGame();
        host.EnterPlay();
        // A plain decrement would leave 8. The expected 5 is a full cylinder of six less the
        // bullet just fired.
        Game.BulletCount = 9;
        host.Tap(host.Screen(OpenGround));
        host.Run(0.1f);
        Assert.Equal(5, Game.BulletCount);
    }

    [Fact]
    public void ReloadingAFullMagazine_OnlyPlaysTheCueAndHidesThePrompt()
    {
        using var host = StartGame();
        host.EnterPlay();
        var ui = UIManager.Instance!;
        host.Run(0.3f);
        // The prompt is put up by hand, as a full magazine gives no reason to show it. The lack of
        // a tween below proves that the cylinder does not spin for a reload that adds nothing.
        ui.inGame_ReloadUI.SetActive(true);
        Game.OnReloadClick();
        Assert.False(ui.inGame_ReloadUI.ActiveSelf);
        Assert.Equal(6, Game.BulletCount);
        Assert.False(host.Scene.Tweens.IsTweening(ui.inGame_BulletUI.Transform));
    }

    [Fact]
    public void AnEmptyGunOnTheTitle_OnlyClicks_EvenAtTheStartSign()
    {
        using var host = StartGame();
        host.ReachTitle();
        Game.BulletCount = 0;
        host.Tap(host.ScreenPointOf(Game.StartEventer.Collider.Bounds.Center));
        host.Run(0.1f);
        Assert.Equal(0, Game.ShotsFired);
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);
    }

    [Fact]
    public void ShootingTheStartSignOnTheTitle_LeavesForPlay_WithoutSpendingABullet()
    {
        using var host = StartGame();
        host.ReachTitle();
        host.Tap(host.ScreenPointOf(Game.StartEventer.Collider.Bounds.Center));
        host.Run(0.1f);
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);
        Assert.Equal((6, 0), (Game.BulletCount, Game.ShotsFired));
    }

    [Fact]
    public void AShotThroughScenery_AtATargetBehindIt_SpendsTwoBullets_AndHitsTheTarget()
    {
        using var host = StartGame();
        host.EnterPlay();
        var target = Game.TargetList[0];
        target.OnTargetSetting(Tables.Target_Info_Dictionary["RATE_NORMAL_1"]);
        target.TargetUp();
        host.Run(1.5f);
        var aim = target.Target_Collider.Bounds.Center;

        // A crate between the camera and the board.
        var crate = new GameObject("Crate", null, host.Scene) { Tag = GameManager.MapTag };
        // Halfway along the line from camera to board, so the ray to the aim point must pass
        // through the crate first.
        crate.Transform.Position = Vector3.Lerp(Camera.Main!.Transform.Position, aim, 0.5f);
        crate.AddComponent<BoxCollider>();

        host.Tap(host.Screen(aim));
        host.Run(0.1f);
        // The scenery and the target behind it each cost a bullet: 6 - 2 = 4, with two shots fired
        // and one hit.
        Assert.Equal(4, Game.BulletCount);
        Assert.Equal((2, 1), (Game.ShotsFired, Game.ShotsHit));
        // Sparks carry the template's name as a prefix and hang under Instance_Dummy. Exactly one
        // may exist, so passing through the crate leaves none there.
        var spark = Assert.Single(host.Scene.Objects, o => o.Transform.Parent == Game.Instance_Dummy && !o.IsDestroyed && o.Name.StartsWith(Game.HitEffect_Template.Name, StringComparison.Ordinal));
        Assert.True(Vector3.Distance(spark.Transform.Position, aim) < 1f, "the spark is left on the target, not on the crate");
    }

    [Fact]
    public void TheShotRecord_CountsSpentBullets_Hits_AndPerfectHits_AndANewPlayStartsItAfresh()
    {
        using var host = StartGame();
        host.EnterPlay();
        // The slot straight ahead: the depth the accuracy is read at is the z difference, which is
        // exact only where the view is square on.
        var target = Game.TargetList.MinBy(t => MathF.Abs(t.Transform.Position.X))!;
        target.OnTargetSetting(Tables.Target_Info_Dictionary["RATE_NORMAL_8"]);
        target.TargetUp();
        host.Run(1.5f);

        host.Tap(host.Screen(target.CurrentMesh!.Transform.Position));
        host.Run(0.1f);
        host.Tap(host.Screen(OpenGround));
        host.Run(0.1f);
        // Two shots were spent: the one at the mesh's centre is both a hit and a perfect hit, the
        // one at open ground neither.
        Assert.Equal((2, 1, 1), (Game.ShotsFired, Game.ShotsHit, Game.PerfectHits));

        Game.OnGameInitialize();
        Assert.Equal((0, 0, 0), (Game.ShotsFired, Game.ShotsHit, Game.PerfectHits));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(-0.75f, 1.5f)]
    public void Accuracy_IsTheOffsetFromTheMeshCentre_OverHalfTheColliderWidth(float offset, float expected)
    {
        using var host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                var camera = new GameObject("Main Camera", null, scene) { Tag = Camera.MainCameraTag };
                camera.Transform.Position = new Vector3(0f, 1f, -5f);
                // The half turn makes the camera at z -5 look towards the board at z 4.
                camera.Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
                camera.AddComponent<Camera>();
                var board = new GameObject("Board", null, scene);
                // Standing off the camera's axis at x 0.3, the board shows that accuracy is
                // measured from the mesh and not from the screen's middle. The expected values
                // follow from a collider 1 unit wide: 0.25 / 0.5 = 0.5, and -0.75 gives 1.5
                // because the sign is dropped.
                board.Transform.Position = new Vector3(0.3f, 1f, 4f);
                board.AddComponent<BoxCollider>();
            },
        });
        var board = host.Scene.Find("Board")!;
        var collider = board.GetComponent<BoxCollider>()!;
        var at = host.ScreenPointOf(board.Transform.Position + new Vector3(offset, 0f, 0f));
        Assert.Equal(expected, GameManager.Accuracy(Camera.Main!, at, board.Transform, collider), 3);
    }

    [Fact]
    public void TheScore_NeverGoesBelowZero_AndABestScoreIsShownTheMomentItIsBeaten()
    {
        using var host = StartGame();
        host.EnterPlay();
        var ui = UIManager.Instance!;
        Game.Player_HighScore = 100;
        Game.IncreaseScore(40);
        // 40 - 90 would be -50; the score stops at 0.
        Game.IncreaseScore(-90);
        Assert.Equal(0, Game.CurrentScore);
        Assert.Equal("0", ui.inGame_Score.Value);

        // A marker text shows whether the label is written at all. Equalling the best score of 100
        // leaves it alone; only 101 replaces it.
        ui.inGame_HighScore.Value = "old";
        Game.IncreaseScore(100);
        Assert.Equal("old", ui.inGame_HighScore.Value);
        Game.IncreaseScore(1);
        Assert.Equal((101, "BEST 101"), (Game.Player_HighScore, ui.inGame_HighScore.Value));
    }

    [Fact]
    public void WithTouchesOff_TheWaveDelayWaits_ButTheAutoReloadRuns()
    {
        using var host = StartGame();
        host.EnterPlay();
        Game.OnStartGame();
        Game.OnTouchContol(false);
        Game.BulletCount = 0;
        // Set by hand because the magazine was emptied directly and not by a last shot. The 4 s
        // run is longer than both the 3 s wave delay and the 1 s reload, so only the delay is
        // shown to be held.
        Game.AutoReloadSwitch = true;
        host.Run(4f);
        Assert.True(Game.NextWaveSwitch);
        Assert.Equal(0f, Game.WaveDelayElapsed);
        Assert.Equal(6, Game.BulletCount);
    }

    [Fact]
    public void ATouchThatBeginsWhileAnotherFingerIsFirst_IsNoShot()
    {
        var fingers = new TwoFingers();
        using var host = StartGame(input: fingers);
        host.EnterPlay();
        fingers.Second = host.Screen(OpenGround);
        host.Run(0.2f);
        Assert.Equal(6, Game.BulletCount);
    }

    /// <summary>
    /// Compares rotations rather than angles, so -360 and 0 count as equal. A dot product of 0.999
    /// allows about 5 degrees.
    /// </summary>
    private static void AssertTurned(Transform cylinder, float z)
    {
        var expected = MathUtil.FromEuler(0f, 0f, z);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cylinder.Rotation)) > 0.999f, $"cylinder at {cylinder.EulerAngles}, expected z {z}");
    }

    // One finger held on the screen, and a second one that lands while the first is held.
    private sealed class TwoFingers : IInputBackend
    {
        /// <summary>
        /// Makes the second finger report Began on one poll only and Stationary from then on. It is
        /// never cleared, so one instance can land that finger once.
        /// </summary>
        private bool secondDown;

        public Vector2? Second { get; set; }

        public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
        {
            touches.Add(new Touch(0, new Vector2(5f, 5f), TouchPhase.Stationary));
            if (Second is { } point)
            {
                touches.Add(new Touch(1, point, secondDown ? TouchPhase.Stationary : TouchPhase.Began));
                secondDown = true;
            }
        }
    }
}
