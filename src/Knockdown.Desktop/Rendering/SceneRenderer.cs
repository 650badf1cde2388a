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
    private readonly SkyShader skyShader = new();
    private readonly TextureCache textures;
    private readonly Raylib_cs.Material material;
    private readonly Texture2D white;
    private readonly List<(MeshRenderer Renderer, float Distance)> transparent = [];
    private readonly Dictionary<(uint Texture, Knockdown.Platform.Color Color, bool Unlit), MeshBatch> batches = [];
    private readonly List<MeshBatch> frameBatches = [];
    private readonly List<(uint Texture, Knockdown.Platform.Color Color, bool Unlit)> idle = [];
    private Light? light;
    private int frame;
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

    /// <summary>Draw calls the last frame issued for its meshes (the sky not counted), for the frame-time figure.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(Scene scene)
    {
        DrawCalls = 0;
        var camera = scene.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(20, 20, 24, 255));
            return;
        }

        var skyBehind = DrawSky(camera);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(camera.ToRaylib());
        SetLight(scene);
        tilingSet = null;
        unlitSet = null;

        var eye = camera.Transform.Position;
        shader.SetView(eye, HorizonOf(camera).ToVector3(), FogDensity);
        transparent.Clear();
        frame++;
        frameBatches.Clear();

        // Only woken renderers are listed; an index loop, since foreach over the read-only list would box an enumerator.
        var renderers = scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.IsDestroyed || !r.IsActiveAndEnabled)
            {
                continue;
            }

            var m = r.Material ?? Untextured;
            if (m.Color.A < 0.999f)
            {
                transparent.Add((r, Vector3.DistanceSquared(eye, r.Transform.Position)));
                continue;
            }

            var texture = textures.TryGet(m.Texture, out var t, inRange: true) ? t : white;
            var key = (texture.Id, m.Color, m.Unlit);
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new MeshBatch(texture, m.Color, m.Unlit);
                batches.Add(key, batch);
            }

            if (batch.LastUsedFrame != frame)
            {
                batch.LastUsedFrame = frame;
                batch.Begin();
                frameBatches.Add(batch);
            }

            // The shape's base placement is already in its batch geometry.
            batch.Add(new BatchEntry(r.Shape, r.Transform.LocalToWorldMatrix, m.Tiling, m.UvOffset));
        }

        foreach (var batch in frameBatches)
        {
            DrawBatch(batch);
        }

        DropIdleBatches();

        // The sky goes in behind the opaque scenery, before anything see-through blends over it.
        if (skyBehind is var (skyTexture, skySource, skyTint))
        {
            skyShader.Draw(skyTexture, skySource, skyTint);
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            for (var i = 0; i < transparent.Count; i++)
            {
                DrawRenderer(transparent[i].Renderer);
            }
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        // The default material's maps are freed by raylib's UnloadMaterial, which would also unload
        // our shader and the white texture; free only what we own.
        shader.Dispose();
        skyShader.Dispose();
        foreach (var batch in batches.Values)
        {
            batch.Dispose();
        }

        meshes.Dispose();
    }

    /// <summary>
    /// Clears to the sky's colour and paints a gradient sky now; a sky picture is handed back to be
    /// drawn behind the scenery, where it fills only what the scenery leaves uncovered.
    /// </summary>
    private (Texture2D Texture, Rectangle Source, Raylib_cs.Color Tint)? DrawSky(Camera camera)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var sky = camera.SkyMaterial;
        if (sky is null)
        {
            Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
            return null;
        }

        Raylib.ClearBackground(sky.Color.ToRaylib());
        if (textures.TryGet(sky.Texture, out var texture))
        {
            var source = CoverSource(texture.Width, texture.Height, w, h);
            if (skyShader.IsReady)
            {
                return (texture, source, sky.Color.ToRaylib());
            }

            Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, w, h), Vector2.Zero, 0f, sky.Color.ToRaylib());
        }
        else if (sky.BottomColor is { } bottom)
        {
            Raylib.DrawRectangleGradientV(0, 0, w, h, sky.Color.ToRaylib(), bottom.ToRaylib());
        }

        return null;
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
        // The sun rarely changes: look again only once the one we had is gone or switched off.
        if (light is null || light.IsDestroyed || !light.IsActiveAndEnabled)
        {
            light = scene.FindObjectOfType<Light>();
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
        SetSurface(m.Unlit, m.Tiling, m.UvOffset, m.Color, textures.TryGet(m.Texture, out var texture, inRange: true) ? texture : white);
        var world = meshes.BaseOf(r.Shape) * r.Transform.LocalToWorldMatrix;
        Raylib.DrawMesh(meshes.Get(r.Shape), material, world.ToRaylib());
        DrawCalls++;
    }

    private void DrawBatch(MeshBatch batch)
    {
        if (!batch.Prepare(meshes, out var mesh))
        {
            return;
        }

        // The corners are already in world space with their texture placement folded in.
        SetSurface(batch.Unlit, Vector2.One, Vector2.Zero, batch.Color, batch.Texture);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        DrawCalls++;
    }

    private void SetSurface(bool unlit, Vector2 tiling, Vector2 offset, Knockdown.Platform.Color color, Texture2D texture)
    {
        if (unlitSet != unlit)
        {
            shader.SetUnlit(unlit);
            unlitSet = unlit;
        }

        if (tilingSet != (tiling, offset))
        {
            shader.SetTiling(tiling, offset);
            tilingSet = (tiling, offset);
        }

        ref var albedo = ref material.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Color = color.ToRaylib();
        albedo.Texture = texture;
    }

    /// <summary>A look not drawn for a few seconds (a flash's passing tint) gives its buffer back.</summary>
    private void DropIdleBatches()
    {
        if (frame % 120 != 0)
        {
            return;
        }

        idle.Clear();
        foreach (var (key, batch) in batches)
        {
            if (frame - batch.LastUsedFrame > 120)
            {
                idle.Add(key);
            }
        }

        foreach (var key in idle)
        {
            batches.Remove(key, out var batch);
            batch!.Dispose();
        }
    }
}
