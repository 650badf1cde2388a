/*
 * Taps the screen of the running shipped game and checks the feedback a shot leaves: rising
 * points, flash, camera kick, hit marker, flinch, miss mark and counting score. The constructor
 * brings a seeded game to a running wave, and the helpers then find a board or a bare piece of
 * scenery to aim at. A tap is followed by a step before anything is read, and longer runs let the
 * effects die away.
 */
using System.Numerics;
using Arcade;
using Knockdown.Content;
using Knockdown.Host;
using Knockdown.Platform;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Presentation;

/// <summary>What each shot shows in the shipped game: flash and kick, marker, rising points, flinch, miss mark, counting score.</summary>
public sealed class ShotFeedbackTests : IDisposable
{
    private readonly GameHost host;
    private readonly ShotFeedback shots;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no test sees boards or effects left by
    /// another. Dispose closes the host afterwards.
    /// </summary>
    public ShotFeedbackTests()
    {
        host = StartGame(seed: 4);
        host.ReachRunningWave();
        host.Run(0.6f);
        shots = host.Scene.FindObjectOfType<ShotFeedback>()!;
        Assert.Same(shots, Game.ShotFeedback);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ABoardShotToPieces_RaisesItsPointsInItsColour_FlashesKicksAndMarks_AndTheScoreCountsUp()
    {
        var board = Standing(TargetType.NORMAL);
        // One point of health, so a single shot breaks the board and pays its points.
        board.CurrentHP = 1f;
        var at = host.ScreenPointOf(board.CurrentMesh!.Transform.Position);
        var points = board.TargetInfo!.POINT;

        // Off the centre, so the shot is not perfect.
        host.Tap(at + OffCentre(board));
        host.Step(Dt);

        var label = Assert.Single(shots.Rising, l => l.GameObject.ActiveSelf);
        Assert.Equal($"+{points}", label.Value);
        Assert.Equal(ShotFeedback.KindColour(TargetType.NORMAL), label.Color);
        Assert.True(shots.Marker.GameObject.ActiveInHierarchy);
        Assert.True(shots.Flash.GameObject.ActiveSelf);
        // The label's Value holds the new total at once, while DisplayedText, checked a step
        // later, still lags behind it. That gap is the counting up.
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), UIManager.Instance!.inGame_Score.Value);

        var startY = label.Transform.Position.Y;
        host.Step(Dt);
        Assert.True(Camera.Main!.ViewKick > 0f);
        Assert.NotEqual(UIManager.Instance!.inGame_Score.Value, UIManager.Instance!.inGame_Score.DisplayedText);

        host.Run(0.45f);
        // Y shrinks towards the top of the screen, so a rising label ends with a smaller Y, here
        // by more than 20.
        Assert.True(label.Transform.Position.Y < startY - 20f, "the points did not rise");
        Assert.Equal(0f, Camera.Main!.ViewKick);
        Assert.False(shots.Marker.GameObject.ActiveSelf);
        Assert.Equal(UIManager.Instance!.inGame_Score.Value, UIManager.Instance!.inGame_Score.DisplayedText);

        // Together with the 0.45 s above, a little over one second has passed, by which time the
        // label must be hidden again.
        host.Run(0.6f);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABoardThatStands_Flinches_AndComesBackToItsSize()
    {
        var board = Standing(TargetType.NORMAL);
        // Far more health than one shot takes, so the board survives and has to flinch instead of
        // breaking.
        board.CurrentHP = 10_000f;
        host.Tap(host.ScreenPointOf(board.CurrentMesh!.Transform.Position) + OffCentre(board));
        host.Step(Dt);

        var pieces = board.NormalTargetBroken!.Transform;
        var rest = Vector3.One;
        var smallest = float.MaxValue;
        for (var i = 0; i < 30; i++)
        {
            host.Step(Dt);
            // Tracks the smallest scale over the 30 frames, because the exact frame of the deepest
            // flinch is not known here. It must reach 0.95 or less but not drop below 0.8.
            smallest = MathF.Min(smallest, pieces.LocalScale.X);
        }

        Assert.InRange(smallest, 0.8f, 0.95f);
        // Compared exactly: a scale left slightly off would add up over repeated hits.
        Assert.Equal(rest, pieces.LocalScale);
        Assert.DoesNotContain(shots.Rising, l => l.GameObject.ActiveSelf);
    }

    [Fact]
    public void AShotIntoTheScenery_LeavesAMarkOverIt_ForTheSparksTwoSeconds()
    {
        var camera = Camera.Main!;
        var point = FindScenery(camera);
        host.Tap(point);
        host.Step(Dt);

        var mark = Assert.Single(shots.Marks, m => m.GameObject.ActiveSelf);
        // The mark's position is in screen pixels, so it can be compared directly with the tapped
        // point.
        Assert.True(Vector2.Distance(point, new Vector2(mark.Transform.Position.X, mark.Transform.Position.Y)) < 1f);
        Assert.False(shots.Marker.GameObject.ActiveSelf);
        // The mark is still there after 1.8 s and gone after 2.1 s, which brackets the two
        // seconds.
        host.Run(1.8f);
        Assert.True(mark.GameObject.ActiveSelf);
        host.Run(0.3f);
        Assert.False(mark.GameObject.ActiveSelf);
    }

    /// <summary>
    /// PERFECT stands alone when nothing was paid, and null means there is no text to raise. A loss
    /// carries its own minus sign, so -50 gets no plus in front.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 0, "+100")]
    [InlineData(true, 200, 0, "PERFECT +200")]
    [InlineData(false, 0, 5, "+5 GOLD")]
    [InlineData(true, 0, 0, "PERFECT")]
    [InlineData(false, 0, 0, null)]
    [InlineData(false, -50, 0, "-50")]
    public void TheRisingText_SaysWhatTheShotPaid(bool perfect, int score, int gold, string? expected) =>
        Assert.Equal(expected, ShotFeedback.RisingText(perfect, score, gold));

    /// <summary>
    /// Projects the mesh centre and a point to its right, and returns the difference in pixels to
    /// add to a screen point. A board 1.2 wide has a half width of 0.6, so the aim moves 0.396
    /// world units.
    /// </summary>
    private static Vector2 OffCentre(TargetController board)
    {
        // Two thirds of the way to the edge: a hit, and well outside any perfect radius.
        var half = board.Target_Collider.Bounds.Size.X * 0.5f;
        var mesh = board.CurrentMesh!.Transform.Position;
        var camera = Camera.Main!;
        var edge = camera.WorldToScreenPoint(mesh + new Vector3(half * 0.66f, 0f, 0f));
        var centre = camera.WorldToScreenPoint(mesh);
        return new Vector2(edge.X - centre.X, edge.Y - centre.Y);
    }

    private TargetController Standing(TargetType kind)
    {
        TargetController? board = null;
        // The predicate stores the board it finds, so the one returned is the one that ended the
        // wait. It must be up with its collider enabled, or a tap could not hit it.
        host.RunUntil(() => (board = Game.TargetList.FirstOrDefault(t => t.TargetMode == kind && t.CurrentState == TargetState.UP && t.Target_Collider.Enabled)) is not null, 30f, $"a standing {kind} board");
        return board!;
    }

    /// <summary>
    /// Scans a grid in steps of 5% of the screen and returns the first point that fits. The limits
    /// keep it away from the screen edges.
    /// </summary>
    private Vector2 FindScenery(Camera camera)
    {
        for (var y = 0.3f; y < 0.8f; y += 0.05f)
        {
            for (var x = 0.1f; x < 0.9f; x += 0.05f)
            {
                var p = new Vector2(host.ScreenSize.X * x, host.ScreenSize.Y * y);
                if (host.Scene.Physics.Raycast(camera.ScreenPointToRay(p), out var hit) && hit.GameObject.CompareTag("Map"))
                {
                    var all = new List<RaycastHit>();
                    host.Scene.Physics.RaycastAll(camera.ScreenPointToRay(p), all);
                    // The first hit being scenery is not enough: a target anywhere along the ray,
                    // even behind the scenery, rules the point out.
                    if (!all.Any(h => h.GameObject.CompareTag("Target") || h.GameObject.CompareTag("BossTarget")))
                    {
                        return p;
                    }
                }
            }
        }

        throw new InvalidOperationException("no bare scenery on screen");
    }
}
