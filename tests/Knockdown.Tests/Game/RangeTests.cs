/*
 * Checks the ten stage worlds as they stand in a running headless game: what each is made of,
 * where its targets sit on screen, and whether a ray from the camera reaches them. OpenStage
 * brings the game to its title and applies one stage; StandEveryTarget builds on it and raises
 * each slot's board, so the layout theories measure boards at rest. World positions are projected
 * through the main camera and compared with shares of the screen or with pixels. Two further tests
 * pin the start sign, the boss and the effect templates, and the transitions of the screen flow
 * sheet.
 */
using System.Numerics;
using Arcade;
using Knockdown.Content;
using Knockdown.Content.Range;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.GameFlow;

public class RangeTests
{
    /// <summary>
    /// Range takes a start and a count, so this gives stages 1 to 10. Stage numbers start at one
    /// while the stage table and sky list start at zero, hence the stage - 1 lookups below.
    /// </summary>
    public static readonly TheoryData<int> Stages = new(Enumerable.Range(1, 10));

    /// <summary>The game at its title with <paramref name="stage"/>'s world set up.</summary>
    private static GameHost OpenStage(int stage)
    {
        var host = GameFixture.StartGame();
        host.ReachTitle();
        // The stage is set only after the title is reached, because entering the title loads the
        // stage from PlayerPrefs and would overwrite it. OnStageChangeSetting takes no argument,
        // so CurrentStage has to be right before the call.
        GameFixture.Game.CurrentStage = stage;
        GameFixture.Game.OnStageChangeSetting();
        return host;
    }

    /// <summary><paramref name="stage"/>'s world with every slot's board stood up and settled.</summary>
    private static GameHost StandEveryTarget(int stage)
    {
        var host = OpenStage(stage);

        // A world just woken lays its targets down on its first frame.
        host.Step(GameFixture.Dt);
        // One row serves every slot, so differences measured between boards come from their
        // placing and not from their target data.
        var row = GameFixture.Tables.Target_Info_Dictionary["RATE_NORMAL_1"];
        foreach (var target in GameFixture.Game.TargetList)
        {
            target.OnTargetSetting(row);
            target.TargetUp();
        }

        // Gives the boards 1.5 s to finish rising; measured earlier they would still be tilted and
        // lower on screen. The caller owns the returned host and must dispose it.
        host.Run(1.5f);
        return host;
    }
    [Fact]
    public void TheRangeHoldsTheTenWorldsOfTheStageTable_EachWithGroundSceneryAndEightToTwelveSlots()
    {
        using var host = GameFixture.StartGame();
        var maps = GameFixture.Game.MapObjects;
        // The comparison is ordered: world i has to carry the name in row i of the stage table,
        // not merely some name from it.
        Assert.Equal(GameFixture.Tables.Table_Stage_Info_List.Select(s => s.MAP_OBJECT_NAME), maps.Select(m => m.Name));

        // No world is built for the first frame (the curtain closes over the title first); the stage's
        // is built behind the closed curtain, and the others wait for their stage.
        Assert.All(maps, m => Assert.True(DeferredBuild.IsPending(m)));
        host.Run(2f);
        var shown = maps[GameFixture.Game.CurrentMapIndex];
        // Works in both directions: the shown world must be built by now, and each other world
        // must still be pending.
        Assert.All(maps, m => Assert.Equal(m != shown, DeferredBuild.IsPending(m)));
        foreach (var map in maps)
        {
            // A pending world has to be built before its slots can be counted. Building must not
            // switch it on, which the next line checks.
            DeferredBuild.EnsureBuilt(map);
            Assert.Equal(map == shown, map.ActiveSelf);
            // Inactive objects are included because all worlds but the shown one are switched off,
            // and their slots would otherwise count as zero.
            var slots = map.GetComponentsInChildren<TargetController>(includeInactive: true);
            Assert.InRange(slots.Count, 8, 12);
            var scenery = map.Transform.Children.Select(c => c.GameObject).Where(o => o.Tag == GameManager.MapTag).ToList();
            Assert.True(scenery.Count >= 3, $"{map.Name} has ground and props");
            Assert.All(scenery, o => Assert.NotNull(o.GetComponent<BoxCollider>()));
            Assert.Contains(scenery, o => o.GetComponent<MeshRenderer>()!.Material!.Name.StartsWith("Ground_", StringComparison.Ordinal));
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void EveryStage_SetsUpItsOwnWorld_WithEverySlotFacingTheCamera_OnScreen_AndInView(int stage)
    {
        using var host = OpenStage(stage);
        var game = GameFixture.Game;

        var row = GameFixture.Tables.Table_Stage_Info_List[stage - 1];
        var active = game.MapObjects.Where(m => m.ActiveSelf).ToList();
        // Assert.Single fails on no active world as well as on two, so changing stage must also
        // switch the previous world off.
        Assert.Equal(row.MAP_OBJECT_NAME, Assert.Single(active).Name);
        Assert.Equal(row.MAP_OBJECT_NAME, game.MapObjects[game.CurrentMapIndex].Name);
        Assert.True(GameManager.TryGetMapPlacement(row.MAP_OBJECT_NAME, out var position, out _));
        Assert.Equal(position, active[0].Transform.Position);
        Assert.Same(GameFixture.Tables.Stage_SkyBox_List[stage - 1], Camera.Main!.SkyMaterial);
        Assert.Equal(row.LIGHT_INTENSITY, game.Direction_Light.Intensity);

        var targets = game.TargetList;
        Assert.Equal(active[0].GetComponentsInChildren<TargetController>().Count, targets.Count);
        // TargetList must run from the nearest to the farthest slot. Distance bands are dealt out
        // by index in that list, so an unsorted list would put slots in the wrong band.
        Assert.Equal(targets.Select(t => t.Transform.Position.Z).Order(), targets.Select(t => t.Transform.Position.Z));
        Assert.Contains(targets, t => t.CurrentDistance == DistanceType.NEAR);
        Assert.Contains(targets, t => t.CurrentDistance == DistanceType.MIDDLE);
        Assert.Contains(targets, t => t.CurrentDistance == DistanceType.FAR);

        var camera = Camera.Main!;
        var size = host.ScreenSize;
        foreach (var target in targets)
        {
            var turn = target.Transform.Rotation;
            // The dot product is the cosine of half the turn, so 0.9999 allows about 1.6 degrees.
            // Abs is needed because a quaternion and its negative are the same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(turn, Quaternion.Identity)) > 0.9999f, $"{target.Name} of {row.MAP_OBJECT_NAME} is turned {MathUtil.ToEuler(turn)}");

            // The board's middle, about where a standing target shows its face.
            var face = target.Transform.Position + new Vector3(0f, 0.7f, 0f);
            var screen = camera.WorldToScreenPoint(face);
            Assert.True(screen.Z > 1f, $"{target.Name} is in front of the camera");
            // Keeps a margin of 5% at the sides and 12% at top and bottom: on 1280 × 720 that is X
            // from 64 to 1216 and Y from 86.4 to 633.6.
            Assert.InRange(screen.X, size.X * 0.05f, size.X * 0.95f);
            Assert.InRange(screen.Y, size.Y * 0.12f, size.Y * 0.88f);

            // No scenery stands between the camera and the board.
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var hits = host.Scene.Physics.RaycastAll(ray);
            // Only scenery more than half a unit nearer than the board counts. With the board 10
            // units away, a hit at 9.4 blocks and one at 9.6 does not. When nothing blocks, the
            // default hit comes back with a null collider, which the assertion looks for.
            var blocker = hits.FirstOrDefault(h => h.GameObject.Tag == GameManager.MapTag && h.Distance < Vector3.Distance(camera.Transform.Position, face) - 0.5f);
            Assert.True(blocker.Collider is null, $"{blocker.Collider?.Name} at {blocker.Collider?.Bounds} hit {blocker.Point} hides {target.Name} at {target.Transform.Position} of {row.MAP_OBJECT_NAME}");
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void WithEveryTargetStanding_EachBoard_IsTheFirstThingItsRayMeets(int stage)
    {
        using var host = StandEveryTarget(stage);
        var game = GameFixture.Game;
        foreach (var target in game.TargetList)
        {
            Assert.Equal(TargetState.UP, target.CurrentState);
            var ray = Camera.Main!.ScreenPointToRay(host.ScreenPointOf(target.Target_Collider.Bounds.Center));
            Assert.True(host.Scene.Physics.Raycast(ray, out var hit));
            // Comparing references catches a neighbouring slot's board in front as well as
            // scenery.
            Assert.True(ReferenceEquals(target.Target_Collider, hit.Collider), $"{hit.Collider.Name} of {hit.Transform.Parent?.GameObject.Name} is in front of {target.Name} on stage {stage}");
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void WithEveryTargetStanding_BoardsAreLargeEnoughToAimAt_RowsRiseWithDistance_AndTheHudCornersStayClear(int stage)
    {
        using var host = StandEveryTarget(stage);
        var game = GameFixture.Game;
        var camera = Camera.Main!;
        var height = host.ScreenSize.Y;
        var name = GameFixture.Tables.Table_Stage_Info_List[stage - 1].MAP_OBJECT_NAME;

        // Each standing board's top and bottom edge on screen, by row (slots of a row share a depth).
        var rows = game.TargetList
            .Select(t =>
            {
                // Screen Y grows downwards, so the upper edge has the smaller value and the share
                // is bottom minus top. On a 720 px screen a board from 300 to 372 has a share of
                // 72 / 720 = 0.1.
                var box = t.Target_Collider.Bounds;
                var top = camera.WorldToScreenPoint(box.Center + new Vector3(0f, box.Size.Y / 2f, 0f)).Y;
                var bottom = camera.WorldToScreenPoint(box.Center - new Vector3(0f, box.Size.Y / 2f, 0f)).Y;
                // Depth is rounded to one decimal so float noise cannot split a row: 3.98 and 4.02
                // both land in the 4.0 group. The groups are then sorted by depth, which makes
                // rows[0] the nearest.
                return (t.Name, Z: MathF.Round(t.Transform.Position.Z, 1), Top: top, Bottom: bottom, Share: (bottom - top) / height);
            })
            .GroupBy(b => b.Z)
            .OrderBy(g => g.Key)
            .Select(g => g.ToList())
            .ToList();
        Assert.Equal(3, rows.Count);

        foreach (var board in rows[0])
        {
            // At a height of 720 px this is 57.6 to 93.6 px.
            Assert.True(board.Share is >= 0.08f and <= 0.13f, $"near {board.Name} of {name} is {board.Share:P1} of the screen's height");
        }

        foreach (var board in rows.SelectMany(r => r))
        {
            Assert.True(board.Share >= 0.05f, $"{board.Name} of {name} is only {board.Share:P1} of the screen's height");

            // Below the score, timer and letter lamps; above the counter, the cylinder and the boss bar.
            Assert.True(board.Top >= height * 0.25f, $"{board.Name} of {name} reaches up to {board.Top / height:P0} of the screen, under the top corners");
            Assert.True(board.Bottom <= height * 0.75f, $"{board.Name} of {name} reaches down to {board.Bottom / height:P0} of the screen, under the bottom corners");
        }

        // A farther row stands wholly above the row in front of it, so no board hides behind another.
        for (var r = 1; r < rows.Count; r++)
        {
            // With Y growing downwards, the largest Bottom is the lowest point of the farther row
            // and the smallest Top the highest point of the nearer one. A far row ending at 300
            // clears a near row starting at 310.
            var lowest = rows[r].Max(b => b.Bottom);
            var highest = rows[r - 1].Min(b => b.Top);
            Assert.True(lowest < highest, $"row {r + 1} of {name} comes down to {lowest:0}, below the top of the row in front at {highest:0}");
        }

        // The boss rises at a slot's place, taller than a board: its top stays under the top corners too.
        foreach (var target in game.TargetList)
        {
            // The board's middle height plus half its size gives the boss's top edge. Its limit is
            // looser than the 25% for ordinary boards: 158.4 px against 180 px on a 720 px screen.
            var top = camera.WorldToScreenPoint(target.Transform.Position + new Vector3(0f, TargetPrefabs.BossBoardHeight + TargetPrefabs.BossBoardSize / 2f, 0f)).Y;
            Assert.True(top >= height * 0.22f, $"a boss at {target.Name} of {name} reaches up to {top / height:P0} of the screen");
        }

        // The view is square on, so a shot at a board's middle reads as dead centre on every row.
        foreach (var target in game.TargetList)
        {
            var centre = target.CurrentMesh!.Transform.Position;
            // Accuracy is the offset from the mesh's centre over half the collider's width, so
            // 0.02 allows an error of 2% of that half width.
            var accuracy = GameManager.Accuracy(camera, host.ScreenPointOf(centre), target.CurrentMesh.Transform, target.Target_Collider);
            Assert.True(accuracy < 0.02f, $"a dead-centre shot at {target.Name} of {name} reads {accuracy:0.00}");
        }
    }

    /// <summary>The narrowest a standing board may show at 1280 × 720: smaller is too small to aim at in a short wave.</summary>
    public const float SmallestBoardPixels = 36f;

    [Theory]
    [MemberData(nameof(Stages))]
    public void At1280By720_EveryStandingBoard_IsAtLeast36PixelsAcross(int stage)
    {
        using var host = StandEveryTarget(stage);
        // The pixel limit means something only at this size, so a changed default screen fails
        // here first instead of skewing the widths.
        Assert.Equal(new Vector2(1280, 720), host.ScreenSize);
        var camera = Camera.Main!;
        var name = GameFixture.Tables.Table_Stage_Info_List[stage - 1].MAP_OBJECT_NAME;
        var widths = new List<(string Name, float Across)>();
        foreach (var target in GameFixture.Game.TargetList)
        {
            // The board's face: its disc, as wide as the mesh is scaled, at the mesh's place.
            var mesh = target.CurrentMesh!.Transform;
            // The mesh's world scale is taken as the disc's diameter. Stepping half of it along
            // world X reaches the disc's edges only because the slots are not turned, which the
            // on-screen test checks.
            var half = mesh.LossyScale.X / 2f;
            var left = camera.WorldToScreenPoint(mesh.Position - new Vector3(half, 0f, 0f));
            var right = camera.WorldToScreenPoint(mesh.Position + new Vector3(half, 0f, 0f));
            var across = MathF.Abs(right.X - left.X);
            widths.Add((target.Name, across));
        }

        // MinBy throws on an empty list of tuples, so a stage without targets fails rather than
        // passing unmeasured.
        var smallest = widths.MinBy(w => w.Across);
        Assert.True(smallest.Across >= SmallestBoardPixels, $"{smallest.Name} of {name} is {smallest.Across:0.0} px across (all: {string.Join(", ", widths.Select(w => $"{w.Name} {w.Across:0}"))})");
    }

    [Fact]
    public void TheStartSignAndTheBoss_AreInTheScene_AndTheSignIsShootableFromTheCamera()
    {
        using var host = GameFixture.StartGame();
        host.ReachTitle();
        var game = GameFixture.Game;
        Assert.NotNull(game.StartEventer);
        Assert.False(game.BossTargetScript.GameObject.ActiveSelf);
        Assert.Equal("Instance_Dummy", game.Instance_Dummy.GameObject.Name);
        // The templates have to stay hidden: the effects seen in play are separate objects under
        // Instance_Dummy.
        Assert.False(game.HitEffect_Template.ActiveInHierarchy);
        Assert.False(game.ExplosionEffect_Template.ActiveInHierarchy);

        var board = game.StartEventer.Collider;
        Assert.Equal(GameManager.StartButtonTag, board.Tag);
        var camera = Camera.Main!;
        var ray = camera.ScreenPointToRay(host.ScreenPointOf(board.Bounds.Center));
        Assert.True(host.Scene.Physics.Raycast(ray, out var hit));
        // The sign's own collider must be the nearest hit, since a shot at it is what starts play
        // from the title.
        Assert.Same(board, hit.Collider);
    }

    [Fact]
    public void TheScreenFlowSheet_HoldsTheFourScreensAndTheSevenTriggers()
    {
        var flow = ScreenFlowSheet.Transitions();
        // Names are listed in order of first appearance, From before To: the first transition
        // gives Title and In Game, the second adds Result, the third Pause. Reordering the sheet
        // therefore fails this test even if no transition changes.
        Assert.Equal(["Title", "In Game", "Result", "Pause"], flow.SelectMany(t => new[] { t.From, t.To }).Distinct().ToArray());
        Assert.Equal(
            [
                ("Title", "StartGame", "In Game"), ("In Game", "Open Result", "Result"), ("In Game", "Open Popup_4Btn", "Pause"),
                ("Pause", "PlayGame", "In Game"), ("Pause", "Exit Title 4Btn", "Title"), ("Result", "Exit Title Result", "Title"),
                ("Result", "Play Game Result", "In Game"),
            ],
            flow.Select(t => (t.From, t.Trigger, t.To)).ToArray());
    }
}
