using System.Numerics;
using Knockdown.Platform;
using Raylib_cs;
using Camera = Knockdown.Platform.Camera;
using Material = Knockdown.Platform.Material;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// Paints what the scene holds: the main camera's sky, then every visible mesh renderer lit by the
/// scene's directional light. Opaque surfaces first, then see-through ones from far to near so they
/// blend over what is behind them.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Material Untextured = new("Default", Knockdown.Platform.Color.White);

    /// <summary>Thin enough that the range's far end only softens; targets near the camera keep their colour.</summary>
    private const float FogDensity = 0.012f;

    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly TextureCache textures;
    private readonly Raylib_cs.Material material;
    private readonly Texture2D white;
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = [];
    private bool? unlitSet;
    private (Vector2 Tiling, Vector2 Offset)? tilingSet;

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture; // raylib's 1x1 white
        if (!shader.IsLit)
        {
            Log.Warning("the lighting shader did not compile on this GPU; drawing flat colours");
        }
    }

    public void Draw(Scene scene)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(20, 20, 24, 255));
            return;
        }

        DrawSky(camera);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(camera.ToRaylib());
        SetLight(scene);
        tilingSet = null;
        unlitSet = null;

        var eye = camera.Transform.Position;
        shader.SetView(eye, HorizonOf(camera).ToVector3(), FogDensity);
        transparent.Clear();
        // Index loops: foreach over the read-only lists would box an enumerator per object per frame.
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            {
                continue;
            }

            var components = obj.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is not MeshRenderer r || !r.Visible || !r.IsActiveAndEnabled)
                {
                    continue;
                }

                if ((r.Material?.Color.A ?? 1f) < 0.999f)
                {
                    transparent.Add((r, Vector3.DistanceSquared(eye, obj.Transform.Position)));
                }
                else
                {
                    DrawRenderer(r);
                }
            }
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            foreach (var (r, _) in transparent)
            {
                DrawRenderer(r);
            }
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        // The default material's maps are freed by raylib's UnloadMaterial, which would also unload
        // our shader and the white texture; free only what we own.
        shader.Dispose();
        meshes.Dispose();
    }

    private void DrawSky(Camera camera)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var sky = camera.SkyMaterial;
        if (sky is null)
        {
            Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
            return;
        }

        Raylib.ClearBackground(sky.Color.ToRaylib());
        if (textures.TryGet(sky.Texture, out var texture))
        {
            Raylib.DrawTexturePro(texture, CoverSource(texture.Width, texture.Height, w, h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, sky.Color.ToRaylib());
        }
        else if (sky.BottomColor is { } bottom)
        {
            Raylib.DrawRectangleGradientV(0, 0, w, h, sky.Color.ToRaylib(), bottom.ToRaylib());
        }
    }

    /// <summary>
    /// The part of a sky picture that fills a w × h window without stretching it: the middle,
    /// trimmed at the sides for a wide window or at top and bottom for a tall one.
    /// </summary>
    internal static Rectangle CoverSource(float imageWidth, float imageHeight, float w, float h)
    {
        var windowAspect = w / h;
        if (imageWidth / imageHeight > windowAspect)
        {
            var width = imageHeight * windowAspect;
            return new Rectangle((imageWidth - width) / 2f, 0f, width, imageHeight);
        }

        var height = imageWidth / windowAspect;
        return new Rectangle(0f, (imageHeight - height) / 2f, imageWidth, height);
    }

    /// <summary>The colour the haze fades towards: the sky's lower edge.</summary>
    private static Knockdown.Platform.Color HorizonOf(Camera camera) =>
        camera.SkyMaterial is { } sky ? sky.BottomColor ?? sky.Color : camera.BackgroundColor;

    private void SetLight(Scene scene)
    {
        Light? light = null;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.GetComponent<Light>() is { Enabled: true } l)
            {
                light = l;
                break;
            }
        }

        if (light is null)
        {
            // No sun: an even, soft light straight down, so the scene is still readable.
            shader.SetLight(-Vector3.UnitY, new Vector3(0.6f), 0.5f);
            return;
        }

        shader.SetLight(light.Transform.Forward, light.Color.ToVector3() * light.Intensity, light.Ambient);
    }

    private void DrawRenderer(MeshRenderer r)
    {
        var m = r.Material ?? Untextured;
        var unlit = m.Unlit;
        if (unlitSet != unlit)
        {
            shader.SetUnlit(unlit);
            unlitSet = unlit;
        }

        if (tilingSet != (m.Tiling, m.UvOffset))
        {
            shader.SetTiling(m.Tiling, m.UvOffset);
            tilingSet = (m.Tiling, m.UvOffset);
        }

        ref var albedo = ref material.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Color = m.Color.ToRaylib();
        albedo.Texture = textures.TryGet(m.Texture, out var texture) ? texture : white;

        var world = meshes.BaseOf(r.Shape) * r.Transform.LocalToWorldMatrix;
        Raylib.DrawMesh(meshes.Get(r.Shape), material, world.ToRaylib());
    }
}
