/*
 * Covers which renderers a scene lists for drawing, and how MeshBatch.Place writes a shape's
 * vertices into shared arrays. The first test takes one headless scene through creating, waking,
 * hiding and destroying objects and checks scene.Renderers along the way, so its steps build on
 * each other. The Place tests need no host: they pass in the Square shape and check the vertices
 * written and the index returned.
 */
using System.Numerics;
using Knockdown.Desktop.Rendering;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Desktop;

public class RenderListTests
{
    [Fact]
    public void OnlyWokenRenderersAreListed_InCreationOrder_AndADestroyedOneLeaves()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var scene = host.Scene;
        var first = new GameObject("First").AddComponent<MeshRenderer>();

        // A template built asleep, as the maps and the debris are: nothing of it is listed.
        var template = new GameObject("Template");
        // Switched off before the part is added; otherwise the part's renderer would wake and be
        // listed at once.
        template.SetActive(false);
        var part = new GameObject("Part", template.Transform).AddComponent<MeshRenderer>();
        var last = new GameObject("Last").AddComponent<MeshRenderer>();
        Assert.Equal([first, last], scene.Renderers);

        // Woken late, the template's part still sits where it was made, before the later object.
        template.SetActive(true);
        Assert.Equal([first, part, last], scene.Renderers);

        // Hidden again it stays listed, and the draw walk skips it by its own state.
        template.SetActive(false);
        Assert.Contains(part, scene.Renderers);
        Assert.False(part.IsActiveAndEnabled);

        var copy = scene.Instantiate(new GameObject("Shard") { }, null);
        var shard = copy.AddComponent<MeshRenderer>();
        // The copied object has no renderer of its own, so this one is the newest and belongs at
        // the end.
        Assert.Same(shard, scene.Renderers[^1]);

        // Destroying the template takes its child's renderer with it, while the shard is destroyed
        // as a component alone. Both are gone from the list without a frame being run.
        scene.Destroy(template);
        scene.Destroy(shard);
        Assert.Equal([first, last], scene.Renderers);
    }

    /// <summary>
    /// A unit square in the XZ plane as two triangles: six vertices, with the shared corners
    /// written twice because there is no index list.
    /// </summary>
    private static readonly ShapeGeometry Square = new(
        [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 0f), new(1f, 1f), new(0f, 1f)]);

    [Fact]
    public void APlacedShape_LandsInWorldSpace_WithItsNormalsSquareToTheSurface_AndItsPartOfTheTexture()
    {
        // A tilted, stretched floor: a plain world-matrix transform would lean its normals.
        var world = Matrix4x4.CreateScale(48f, 0.4f, 44f) * Matrix4x4.CreateRotationZ(0.3f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var entry = new BatchEntry(MeshShape.Plane, world, new Vector2(0.25f, 0.5f), new Vector2(0.5f, 0.25f));
        var pos = new Vector3[8];
        var nrm = new Vector3[8];
        var uv = new Vector2[8];

        // Starting at 2, the six vertices fill slots 2 to 7 and the result, 8, is the next free
        // slot. Slot 0 is checked at the end to show that nothing is written before the start.
        var next = MeshBatch.Place(Square, entry, pos, nrm, uv, 2);

        Assert.Equal(8, next);
        for (var i = 0; i < Square.Count; i++)
        {
            Assert.Equal(Vector3.Transform(Square.Positions[i], world), pos[2 + i]);
            var alongX = Vector3.TransformNormal(Vector3.UnitX, world);
            var alongZ = Vector3.TransformNormal(Vector3.UnitZ, world);
            // A normal at right angles to both transformed edges is square to the surface; the
            // sign check below rules out one pointing underneath.
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(nrm[2 + i]), Vector3.Normalize(alongX)), 5);
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(nrm[2 + i]), Vector3.Normalize(alongZ)), 5);
            Assert.True(Vector3.Dot(nrm[2 + i], Vector3.TransformNormal(Vector3.UnitY, world)) > 0f);
            Assert.Equal((Square.TexCoords[i] * entry.Tiling) + entry.Offset, uv[2 + i]);
        }

        Assert.Equal(default, pos[0]);
    }

    [Fact]
    public void AShapeSqueezedFlat_AddsNothing()
    {
        var entry = new BatchEntry(MeshShape.Plane, Matrix4x4.CreateScale(0f), Vector2.One, Vector2.Zero);

        // A zero scale leaves no area and a matrix with no inverse. Getting 3 back, not 3 + 6 = 9,
        // lets the next shape use the same slots.
        Assert.Equal(3, MeshBatch.Place(Square, entry, new Vector3[9], new Vector3[9], new Vector2[9], 3));
    }
}
