using System.Numerics;
using Arcade;
using Knockdown.Content.Art;
using Knockdown.Platform;

namespace Knockdown.Content.Range;

/// <summary>
/// Builds the range: the camera and sun, the ten worlds (inactive until their stage is set up), the
/// start sign and the effect templates. Layouts are written in world terms, ground at y = 0; each
/// world stores them in its own coordinates for the place and turn its stage gives it, so every slot
/// ends up where the layout says with its face to the camera.
/// </summary>
public static class RangeBuilder
{
    public const string SlotPrefix = "Slot_";

    public static Camera BuildCamera(Scene scene, Material? sky)
    {
        var camera = new GameObject("Main Camera", null, scene) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = MapLayouts.CameraPosition;
        camera.Transform.LocalRotation = MathUtil.FromEuler(MapLayouts.CameraAngles);
        var component = camera.AddComponent<Camera>();
        component.FieldOfView = MapLayouts.FieldOfView;
        component.SkyMaterial = sky;
        return component;
    }

    public static Light BuildLight(Scene scene)
    {
        var sun = new GameObject("Directional Light", null, scene);
        sun.Transform.LocalRotation = MathUtil.FromEuler(-50f, 150f, 0f);
        return sun.AddComponent<Light>();
    }

    /// <summary>Every world of the range, in stage order, each inactive under the scene root.</summary>
    public static GameObject[] BuildMaps(Scene scene) => [.. MapLayouts.All.Select(layout => BuildMap(scene, layout))];

    /// <summary>The same, each built when it is first needed.</summary>
    public static GameObject[] BuildMapsLater(Scene scene) => [.. MapLayouts.All.Select(layout => BuildMapLater(scene, layout))];

    public static GameObject BuildMap(Scene scene, MapLayout layout)
    {
        var map = BuildMapLater(scene, layout);
        DeferredBuild.EnsureBuilt(map);
        return map;
    }

    /// <summary>
    /// The world's root, placed and named, with its ground, scenery and slots built the first time
    /// <see cref="DeferredBuild.EnsureBuilt"/> is asked for it (its stage is set up, or the window
    /// has a spare moment).
    /// </summary>
    public static GameObject BuildMapLater(Scene scene, MapLayout layout)
    {
        var map = new GameObject(layout.Name, null, scene);
        map.SetActive(false);
        GameManager.TryGetMapPlacement(layout.Name, out var position, out var angles);
        map.Transform.Position = position;
        map.Transform.EulerAngles = angles;
        map.AddComponent<DeferredBuild>().Set(m => FillMap(m, layout, position, angles));
        return map;
    }

    private static void FillMap(GameObject map, MapLayout layout, Vector3 position, Vector3 angles)
    {
        var toLocal = Quaternion.Inverse(MathUtil.FromEuler(angles));

        void Place(GameObject piece, Vector3 world)
        {
            piece.Transform.LocalPosition = Vector3.Transform(world - position, toLocal);
            piece.Transform.LocalRotation = toLocal;
        }

        var ground = new GameObject("Ground", map.Transform) { Tag = GameManager.MapTag };
        // Wide and deep enough that its edges stay out of sight past the sides and behind the wall.
        Place(ground, new Vector3(0f, -0.2f, 140f));
        ground.Transform.LocalScale = new Vector3(400f, 0.4f, 310f);
        ground.AddComponent<MeshRenderer>().Material = new Material(layout.Ground, Color.White, layout.Ground) { Tiling = new Vector2(80f, 62f) };
        ground.AddComponent<BoxCollider>();

        foreach (var prop in layout.Props)
        {
            var piece = new GameObject(prop.Name, map.Transform) { Tag = GameManager.MapTag };
            Place(piece, prop.Centre);
            piece.Transform.LocalScale = prop.Size;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Shape = prop.Shape;
            renderer.Material = new Material(prop.Material, Color.White, prop.Material);
            piece.AddComponent<BoxCollider>();
        }

        var n = 0;
        foreach (var row in layout.Rows)
        {
            foreach (var across in row.ScreenAcross)
            {
                n++;
                var slot = TargetPrefabs.BuildSlot(map.Transform, $"{SlotPrefix}{n:00}");
                Place(slot.GameObject, new Vector3(MapLayouts.AcrossToX(across, row.Z), row.Height, row.Z));
            }
        }
    }

    /// <summary>
    /// The board shot on the title to start a play: a signpost between the counter and the near row,
    /// its board at eye height for the camera, so it shows between the title's words and its panels.
    /// </summary>
    public static StartEventReceiver BuildStartSign(Scene scene)
    {
        var root = new GameObject("StartSign", null, scene);
        root.Transform.Position = new Vector3(0f, 0f, SignZ);
        var receiver = root.AddComponent<StartEventReceiver>();

        var post = new GameObject("StartSign_Post", root.Transform);
        post.Transform.LocalPosition = new Vector3(0f, SignBoardBottom / 2f, 0.08f);
        post.Transform.LocalScale = new Vector3(0.16f, SignBoardBottom, 0.1f);
        post.AddComponent<MeshRenderer>().Material = new Material(ArtNames.PropWood, Color.White, ArtNames.PropWood);

        var board = new GameObject("StartSign_Board", root.Transform) { Tag = GameManager.StartButtonTag };
        board.Transform.LocalPosition = new Vector3(0f, SignBoardBottom + SignBoardSize.Y / 2f, 0f);
        board.Transform.LocalScale = new Vector3(SignBoardSize.X, SignBoardSize.Y, 0.1f);
        board.AddComponent<MeshRenderer>().Material = new Material(ArtNames.SignStart, Color.White, ArtNames.SignStart);
        receiver.Collider = board.AddComponent<BoxCollider>();
        return receiver;
    }

    private const float SignZ = 3.5f;
    private const float SignBoardBottom = 1.7f;

    // Twice as wide as tall, like its picture.
    private static readonly Vector2 SignBoardSize = new(2.3f, 1.15f);
}
