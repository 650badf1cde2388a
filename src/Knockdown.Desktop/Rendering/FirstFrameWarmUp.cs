using System.Numerics;
using Knockdown.Content.Art;
using Knockdown.Host;
using Knockdown.Platform;
using Raylib_cs;
using Camera = Knockdown.Platform.Camera;
using Color = Knockdown.Platform.Color;
using Material = Knockdown.Platform.Material;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// Draws a small range of its own off screen while the game is still being built on another thread,
/// so the first frame the player sees does not pay for what a first draw costs: the driver making the
/// shaders' programs for this state (a software renderer compiles each one on first use), the drawing
/// code compiled the first time it runs, and the title's pictures uploaded. The range has a sky, an
/// opaque, an unlit and a see-through box, the paths a frame of the game takes; it has no sun, so the
/// renderer keeps none of it once it meets the game's scene.
/// </summary>
internal static class FirstFrameWarmUp
{
    /// <summary>The pictures the title's first frame shows: its world's sky and start sign, the wood of the sign's posts.</summary>
    private static readonly string[] TitlePictures = [ArtNames.SkyForest, ArtNames.SignStart, ArtNames.PropWood];

    public static void Run(SceneRenderer renderer, int width, int height)
    {
        using var host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                var camera = new GameObject("Main Camera", null, scene) { Tag = Camera.MainCameraTag };
                camera.Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
                camera.AddComponent<Camera>().SkyMaterial = new Material(TitlePictures[0], Color.White, TitlePictures[0]) { Unlit = true };
                Box(scene, new Vector3(-1f, 0f, 4f), new Material(TitlePictures[1], Color.White, TitlePictures[1]));
                Box(scene, new Vector3(0f, 0f, 4f), new Material(TitlePictures[2], Color.White, TitlePictures[2]) { Unlit = true });
                Box(scene, new Vector3(1f, 0f, 4f), new Material(TitlePictures[2], new Color(1f, 1f, 1f, 0.5f), TitlePictures[2]));
            },
        });

        var target = Raylib.LoadRenderTexture(Math.Max(width, 1), Math.Max(height, 1));
        try
        {
            host.Step(1f / 60f);
            Raylib.BeginTextureMode(target);
            renderer.Draw(host.Scene);
            Raylib.EndTextureMode();
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static void Box(Scene scene, Vector3 position, Material material)
    {
        var box = new GameObject("Box", null, scene);
        box.Transform.Position = position;
        box.AddComponent<MeshRenderer>().Material = material;
    }
}
