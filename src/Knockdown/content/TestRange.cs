using System.Numerics;
using Arcade;
using Knockdown.Content.Art;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// A small lit range: a floor, a row of standing boards that turn, a camera, a sun, music, and a gun
/// that knocks a board round when it is clicked. It is what the window shows until the game's own
/// maps are wired in, and a handy scene for engine tests.
/// </summary>
public static class TestRange
{
    public static void Build(Scene scene) => Build(scene, tablesDir: null);

    /// <summary>The range, with the game's tables loaded (from <paramref name="tablesDir"/> when given).</summary>
    public static void Build(Scene scene, string? tablesDir)
    {
        // Tables first: sheets that cannot be played stop the start here, with the table's name.
        var tables = LoadTables(scene, tablesDir);

        var camera = new GameObject("Main Camera", null, scene) { Tag = Camera.MainCameraTag };
        // The range runs away from the camera along +Z, as the shot code expects: a target's depth in
        // front of the camera is its z less the camera's. A camera looks along its own -Z, so it is
        // turned half round.
        camera.Transform.Position = new Vector3(0, 1.6f, -6f);
        camera.Transform.LocalRotation = MathUtil.FromEuler(-8f, 180f, 0);
        camera.AddComponent<Camera>().SkyMaterial = new Material(ArtNames.SkyForest, Color.FromHex("#5d8fd6"), ArtNames.SkyForest)
        {
            BottomColor = Color.FromHex("#f3c98b"),
            Unlit = true,
        };

        var sun = new GameObject("Directional Light", null, scene);
        sun.Transform.LocalRotation = MathUtil.FromEuler(-50f, 150f, 0);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var floor = new GameObject("Floor", null, scene) { Tag = "Map" };
        floor.Transform.LocalScale = new Vector3(20f, 0.2f, 20f);
        floor.Transform.Position = new Vector3(0, -0.1f, 4f);
        floor.AddComponent<MeshRenderer>().Material = new Material(ArtNames.GroundForest, Color.White, ArtNames.GroundForest) { Tiling = new Vector2(6f) };
        floor.AddComponent<BoxCollider>();

        // Each board stands on a post; the pivot at the foot is the hinge it falls back on.
        var post = new Material(ArtNames.PropWood, Color.White, ArtNames.PropWood);
        string[] faces = [ArtNames.TargetNormal1, ArtNames.TargetArmor1, ArtNames.TargetGold, ArtNames.TargetFever1F, ArtNames.TargetNormal4];
        for (var i = 0; i < faces.Length; i++)
        {
            var pivot = new GameObject($"Pivot_{i + 1}", null, scene);
            // Screen left is world +X for a camera turned half round; boards face it the same way.
            pivot.Transform.Position = new Vector3((2 - i) * 1.6f, 0f, 2f + (i % 2) * 2.5f);
            pivot.Transform.LocalRotation = MathUtil.FromEuler(0, 180f, 0);
            pivot.AddComponent<Spinner>().DegreesPerSecond = 30f + 12f * i;

            var stick = new GameObject($"Post_{i + 1}", pivot.Transform);
            stick.Transform.LocalPosition = new Vector3(0, 0.3f, -0.06f);
            stick.Transform.LocalScale = new Vector3(0.08f, 0.6f, 0.06f);
            stick.AddComponent<MeshRenderer>().Material = post;

            var board = new GameObject($"Board_{i + 1}", pivot.Transform) { Tag = "Target" };
            board.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
            board.Transform.LocalScale = new Vector3(1.2f, 1.2f, 0.08f);
            board.AddComponent<MeshRenderer>().Material = new Material(faces[i], Color.White, faces[i]);
            board.GetComponent<MeshRenderer>()!.Shape = MeshShape.Disc;
            board.AddComponent<BoxCollider>();
        }

        var range = new GameObject("Range", null, scene);
        var music = range.AddComponent<AudioSource>();
        music.Clip = ContentLibrary.Sound(SoundType.BGM);
        music.Volume = 0.6f;
        music.Play();
        range.AddComponent<RangeShooter>();

        BuildLabel(scene, $"KNOCKDOWN  -  test range:  {tables.Table_Stage_Info_List.Count} stages, {tables.Target_Info_Dictionary.Count + tables.Random_Target_Info_List.Count} targets ready");
    }

    private static TableManager LoadTables(Scene scene, string? tablesDir)
    {
        var assets = SharedTables.Get(tablesDir);
        var manager = assets.AssignTo(new TableManager
        {
            SkyBoxMaterials = [.. ArtNames.Skies.Select(n => new Material(n, Color.White, n) { Unlit = true })],
            NormalTarget_Materials = [.. ArtNames.NormalTargets.Select(n => new Material(n, Color.White, n))],
            BossSprites = [.. ArtNames.Bosses.Select(n => new Sprite(n))],
        });
        new GameObject(nameof(TableManager), null, scene).AddComponent(manager);
        return manager;
    }

    private static void BuildLabel(Scene scene, string title)
    {
        _ = new GameObject("EventSystem", null, scene).AddComponent<UIEventSystem>();
        var canvas = new GameObject("Canvas", null, scene);
        canvas.AddComponent<Knockdown.Platform.Canvas>();

        var label = RectTransform.Of(new GameObject("Title", canvas.Transform));
        label.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        label.SizeDelta = new Vector2(1200f, 80f);
        label.AnchoredPosition = new Vector2(0f, -24f);
        var text = label.GameObject.AddComponent<Text>();
        text.Value = title;
        text.FontSize = 34f;
        text.Color = Color.White;
        text.RaycastTarget = false;
    }
}
