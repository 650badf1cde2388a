using System.Numerics;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Rendering;

/// <summary>One shape placed in the world this frame, with the part of its texture it shows.</summary>
internal readonly record struct BatchEntry(MeshShape Shape, Matrix4x4 World, Vector2 Tiling, Vector2 Offset);

/// <summary>
/// Every opaque surface that looks alike (one texture, one tint, lit or not) merged into one vertex
/// buffer and drawn in one call. Software GL pays dearly per draw call, and a range frame would
/// otherwise issue one per post, base and piece of debris. Corners are placed in world space on the
/// CPU, with the texture's tiling and offset folded into their coordinates, so the shader sees
/// exactly what it would have computed per object. A frame whose surfaces have not moved sends nothing.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    private readonly List<BatchEntry> entries = [];
    private readonly List<BatchEntry> uploadedEntries = [];
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] texCoords = [];
    private Mesh mesh;
    private int capacity;
    private int vertexCount;
    private bool dirty = true;

    public MeshBatch(Texture2D texture, Knockdown.Platform.Color color, bool unlit)
    {
        Texture = texture;
        Color = color;
        Unlit = unlit;
    }

    public Texture2D Texture { get; }

    public Knockdown.Platform.Color Color { get; }

    public bool Unlit { get; }

    /// <summary>The frame this batch last had anything to draw; long-idle batches are let go.</summary>
    public int LastUsedFrame { get; set; }

    public int EntryCount => entries.Count;

    public void Begin() => entries.Clear();

    public void Add(in BatchEntry entry) => entries.Add(entry);

    /// <summary>Sends the merged corners to the GPU if anything moved, and hands back the mesh to draw (none when empty).</summary>
    public bool Prepare(MeshLibrary library, out Mesh drawable)
    {
        drawable = default;
        if (dirty || !SameAsUploaded())
        {
            Rebuild(library);
            uploadedEntries.Clear();
            uploadedEntries.AddRange(entries);
            dirty = false;
        }

        if (vertexCount == 0)
        {
            return false;
        }

        drawable = mesh;
        drawable.VertexCount = vertexCount;
        drawable.TriangleCount = vertexCount / 3;
        return true;
    }

    public void Dispose()
    {
        if (capacity > 0)
        {
            Raylib.UnloadMesh(mesh);
            capacity = 0;
        }
    }

    private bool SameAsUploaded()
    {
        if (entries.Count != uploadedEntries.Count)
        {
            return false;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] != uploadedEntries[i])
            {
                return false;
            }
        }

        return true;
    }

    private void Rebuild(MeshLibrary library)
    {
        var total = 0;
        foreach (var e in entries)
        {
            total += library.GeometryOf(e.Shape).Count;
        }

        if (positions.Length < total)
        {
            var size = Math.Max(total, positions.Length * 2);
            positions = new Vector3[size];
            normals = new Vector3[size];
            texCoords = new Vector2[size];
        }

        var k = 0;
        foreach (var e in entries)
        {
            k = Place(library.GeometryOf(e.Shape), e, positions, normals, texCoords, k);
        }

        vertexCount = k;
        if (k == 0)
        {
            return;
        }

        EnsureCapacity(k);
        Raylib.UpdateMeshBuffer<Vector3>(mesh, 0, positions.AsSpan(0, k), 0);
        Raylib.UpdateMeshBuffer<Vector2>(mesh, 1, texCoords.AsSpan(0, k), 0);
        Raylib.UpdateMeshBuffer<Vector3>(mesh, 2, normals.AsSpan(0, k), 0);
    }

    /// <summary>
    /// Writes one shape's corners at <paramref name="at"/>, in world space, and returns where the next
    /// shape starts. Normals go through the inverse transpose, so a stretched box keeps them square to
    /// its faces; texture coordinates take the surface's tiling and offset as the shader would.
    /// </summary>
    internal static int Place(ShapeGeometry g, in BatchEntry e, Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> texCoords, int at)
    {
        // A surface squeezed flat has no area to draw; raylib would have drawn nothing of it either.
        if (MeshLibrary.NormalMatrix(e.World) is not { } normalMatrix)
        {
            return at;
        }

        for (var i = 0; i < g.Count; i++)
        {
            positions[at] = Vector3.Transform(g.Positions[i], e.World);
            normals[at] = Vector3.TransformNormal(g.Normals[i], normalMatrix);
            texCoords[at] = g.TexCoords[i] * e.Tiling + e.Offset;
            at++;
        }

        return at;
    }

    private void EnsureCapacity(int count)
    {
        if (count <= capacity)
        {
            return;
        }

        Dispose();
        var size = Math.Max(count, capacity * 2);
        mesh = new Mesh(size, size / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        Raylib.UploadMesh(ref mesh, true);
        capacity = size;
    }
}
