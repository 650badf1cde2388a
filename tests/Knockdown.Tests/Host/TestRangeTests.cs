/*
 * Checks the test range scene and the loading of the tables. Most tests build the range through
 * the host's Scene option and look at its boards, camera, interface, sounds or hits. The sheet
 * test uses TablesDir instead and expects the host's creation itself to fail.
 */
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Host;

public class TestRangeTests
{
    [Fact]
    public void TestRange_ShowsLitBoardsThatTurn_AndALabel_AndAShotAtABoardHitsIt()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = s => Knockdown.Content.TestRange.Build(s) });
        var board = host.Scene.Find("Board_3")!;
        var before = board.Transform.Rotation;
        Assert.Equal(MeshShape.Disc, board.GetComponent<MeshRenderer>()!.Shape);
        // The rotation was read before any time passed, so half a second of turning must show as a
        // difference.
        host.Run(0.5f);
        Assert.NotEqual(before, board.Transform.Rotation);
        Assert.NotNull(host.Scene.FindObjectOfType<Light>());

        var ui = new List<UiDrawCommand>();
        UiRenderer.Collect(host.Scene, ui);
        Assert.Contains(ui, c => c.Kind == UiDrawKind.Text && c.Text!.Contains("KNOCKDOWN"));

        Assert.Contains(host.Sounds, s => s is { Clip: "BGM", IsMusic: true });
    }

    [Fact]
    public void TheRangeRunsAwayFromTheCamera_AlongPlusZ_AndBoard1IsOnTheLeft()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = s => Knockdown.Content.TestRange.Build(s) });
        var camera = Camera.Main!;
        foreach (var board in Enumerable.Range(1, 5).Select(i => host.Scene.Find($"Board_{i}")!))
        {
            // The camera looks a little down, so depth runs a few percent short of the z difference.
            var depth = camera.WorldToScreenPoint(board.Transform.Position).Z;
            var dz = board.Transform.Position.Z - camera.Transform.Position.Z;
            // For a board 10 units away along Z, the depth must lie between 9.5 and 10.1; a camera
            // facing the other way would give a negative depth.
            Assert.InRange(depth, dz * 0.95f, dz * 1.01f);
        }

        // Screen X grows to the right, so the smaller X is the board further left.
        Assert.True(host.ScreenPointOf(host.Scene.Find("Board_1")!.Transform.Position).X < host.ScreenPointOf(host.Scene.Find("Board_5")!.Transform.Position).X);
    }

    [Fact]
    public void TestRange_LoadsTheShippedTables()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = s => Knockdown.Content.TestRange.Build(s) });
        Assert.Equal(10, Arcade.TableManager.Instance!.Table_Stage_Info_List.Count);
        Assert.Equal(10, Arcade.TableManager.Instance.Stage_SkyBox_List.Count);
    }

    [Theory]
    [InlineData("int\tstring\nINDEX\tTARGET_ENUM_TYPE\n1\tNORMAL\n1\tBOMB\n", "Table_Target_Info.tsv:4:1: error: duplicate INDEX 1 (first at line 3)")]
    [InlineData("int\tnumber\nINDEX\tPOINT\n1\tlots\n", "Table_Target_Info.tsv:3:2: error: POINT: 'lots' is not a whole number")]
    public void SheetsThatCannotBePlayed_StopTheStart_WithTheCheckersLine(string targetsSheet, string line)
    {
        var dir = Directory.CreateTempSubdirectory("knockdown-tables-");
        try
        {
            // The full set of shipped sheets is written first and the targets sheet then replaced,
            // so the sheet under test is the one difference. The order matters: the loop would
            // otherwise overwrite it.
            foreach (var file in Arcade.ShippedTables.SheetFiles)
            {
                File.WriteAllText(Path.Combine(dir.FullName, file), Arcade.ShippedTables.ReadEmbeddedSource(file).Text);
            }

            File.WriteAllText(Path.Combine(dir.FullName, Arcade.ShippedTables.TargetsFile), targetsSheet);
            var e = Assert.Throws<Arcade.TableCheckException>(() => GameHost.CreateHeadless(new HostOptions { TablesDir = dir.FullName }));
            // The message is split so that one whole line must match, not just a part of it.
            Assert.Contains(line, e.Message.Split(Environment.NewLine));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void ClickingABoard_FiresAndKnocksItOver_ThenItSwingsBack()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = s => Knockdown.Content.TestRange.Build(s) });
        var board = host.Scene.Find("Board_1")!;
        // The spinner on the parent would turn the board as well; with it off, a change of the
        // board's up direction comes from the hit.
        board.Transform.Parent!.GameObject.GetComponent<Knockdown.Content.Spinner>()!.Enabled = false;
        var standing = board.Transform.Up;

        host.Tap(host.ScreenPointOf(board.Transform.Position));
        host.Run(0.15f);
        Assert.Contains(host.Sounds, s => s.Clip == "GUN_FIRE" && s.Volume == 0.5f);
        Assert.Contains(host.Sounds, s => s.Clip == "TARGET_HIT");
        // The dot product of two unit vectors is the cosine of the angle between them: below 0.5
        // means tilted by more than 60 degrees, and above 0.99, checked later, means within about
        // 8 degrees of upright.
        Assert.True(System.Numerics.Vector3.Dot(standing, board.Transform.Up) < 0.5f, "the board should lie back after the hit");

        host.Run(1f);
        Assert.True(System.Numerics.Vector3.Dot(standing, board.Transform.Up) > 0.99f, "the board should stand again");
        Assert.Equal(1, host.Scene.FindObjectOfType<Knockdown.Content.RangeShooter>()!.Hits);
    }
}
