using System.Numerics;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// The built-in meshes, generated and uploaded once. raylib's shapes are not all placed the way the
/// engine's are (its cylinder stands on the origin, it has no quad), so each carries a base matrix
/// that puts it in the engine's unit space before the object's own transform.
/// </summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    /// <summary>raylib's vertex buffer slot for texture coordinates.</summary>
    private const int TexCoordBuffer = 1;

    private readonly Mesh[] meshes;
    private readonly Matrix4x4[] bases;
    private readonly ShapeGeometry[] geometry;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<MeshShape>();
        meshes = new Mesh[shapes.Length];
        bases = new Matrix4x4[shapes.Length];
        geometry = new ShapeGeometry[shapes.Length];
        foreach (var shape in shapes)
        {
            meshes[(int)shape] = shape switch
            {
                MeshShape.Cube => Upright(Raylib.GenMeshCube(1f, 1f, 1f)),
                MeshShape.Sphere => Raylib.GenMeshSphere(0.5f, 16, 24),
                MeshShape.Cylinder => AroundAndUp(Raylib.GenMeshCylinder(0.5f, 1f, 24)),
                MeshShape.Plane or MeshShape.Quad => Raylib.GenMeshPlane(1f, 1f, 1, 1),
                MeshShape.Disc => GenDisc(48),
                _ => throw new InvalidOperationException($"No mesh is generated for {shape}; add it to {nameof(MeshLibrary)}."),
            };
            bases[(int)shape] = BaseMatrix(shape);
            geometry[(int)shape] = Unrolled(meshes[(int)shape], bases[(int)shape]);
        }
    }

    /// <summary>A shape's triangles one vertex per corner, in its unit space (base matrix applied), for merging into batches.</summary>
    public ShapeGeometry GeometryOf(MeshShape shape) => geometry[(int)shape];

    /// <summary>
    /// The uploaded mesh read back as a plain triangle list, so batches can append its corners in
    /// the order the GPU would have drawn them (indexed or not).
    /// </summary>
    private static ShapeGeometry Unrolled(Mesh mesh, Matrix4x4 baseMatrix)
    {
        var pos = mesh.VerticesAs<Vector3>();
        var nrm = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var count = mesh.Indices == null ? mesh.VertexCount : mesh.TriangleCount * 3;
        var indices = mesh.Indices == null ? default : mesh.IndicesAs<ushort>();
        var normalMatrix = NormalMatrix(baseMatrix) ?? Matrix4x4.Identity;
        var g = new ShapeGeometry(new Vector3[count], new Vector3[count], new Vector2[count]);
        for (var i = 0; i < count; i++)
        {
            var v = mesh.Indices == null ? i : indices[i];
            g.Positions[i] = Vector3.Transform(pos[v], baseMatrix);
            g.Normals[i] = Vector3.TransformNormal(nrm[v], normalMatrix);
            g.TexCoords[i] = uv[v];
        }

        return g;
    }

    /// <summary>The matrix that carries normals through <paramref name="world"/> (its inverse transposed); none when it flattens space.</summary>
    public static Matrix4x4? NormalMatrix(Matrix4x4 world) =>
        Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : null;

    /// <summary>Engine (row-vector) matrix taking raylib's generated mesh into the shape's unit space.</summary>
    public static Matrix4x4 BaseMatrix(MeshShape shape) => shape switch
    {
        MeshShape.Cylinder => Matrix4x4.CreateTranslation(0f, -0.5f, 0f),
        // The plane stood up about X: its +Y face turns to +Z, towards a camera looking down -Z.
        MeshShape.Quad => Matrix4x4.CreateRotationX(MathF.PI / 2f),
        _ => Matrix4x4.Identity,
    };

    /// <summary>
    /// raylib's cube puts v = 0 at the bottom of each side, but images are uploaded top row first,
    /// so a target's picture would stand on its head. Flip v and send the coordinates up again.
    /// </summary>
    private static Mesh Upright(Mesh mesh)
    {
        var uv = mesh.TexCoords;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            uv[i * 2 + 1] = 1f - uv[i * 2 + 1];
        }

        Raylib.UpdateMeshBuffer(mesh, TexCoordBuffer, uv, mesh.VertexCount * 2 * sizeof(float), 0);
        return mesh;
    }

    /// <summary>
    /// raylib's cylinder runs u up its height and v around it; turn that into u around (left to
    /// right from the front) and v down from the top, as a label wrapped round a can.
    /// </summary>
    private static Mesh AroundAndUp(Mesh mesh)
    {
        var uv = mesh.TexCoords;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var u = uv[i * 2];
            var v = uv[i * 2 + 1];
            uv[i * 2] = 1f - v;
            uv[i * 2 + 1] = 1f - u;
        }

        Raylib.UpdateMeshBuffer(mesh, TexCoordBuffer, uv, mesh.VertexCount * 2 * sizeof(float), 0);
        return mesh;
    }

    /// <summary>
    /// A round board, built here since raylib has none: caps mapped flat (top of the picture up),
    /// the back mirrored so it reads from behind, the rim sampling just inside the picture's edge.
    /// </summary>
    private static Mesh GenDisc(int segments)
    {
        var count = segments * 12;
        var pos = new Vector3[count];
        var uv = new Vector2[count];
        var nrm = new Vector3[count];
        var k = 0;

        void Put(Vector3 p, Vector2 t, Vector3 n)
        {
            pos[k] = p;
            uv[k] = t;
            nrm[k] = n;
            k++;
        }

        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            Vector3 front0 = new(0.5f * c0, 0.5f * s0, 0.5f), front1 = new(0.5f * c1, 0.5f * s1, 0.5f);
            Vector3 back0 = front0 with { Z = -0.5f }, back1 = front1 with { Z = -0.5f };
            Vector2 Flat(Vector3 p) => new(0.5f + p.X, 0.5f - p.Y);
            Vector2 Mirrored(Vector3 p) => new(0.5f - p.X, 0.5f - p.Y);
            Vector2 Edge(float c, float s) => new(0.5f + 0.48f * c, 0.5f - 0.48f * s);

            // Counter-clockwise seen from outside, as raylib culls.
            Put(new Vector3(0, 0, 0.5f), new Vector2(0.5f), Vector3.UnitZ);
            Put(front0, Flat(front0), Vector3.UnitZ);
            Put(front1, Flat(front1), Vector3.UnitZ);

            Put(new Vector3(0, 0, -0.5f), new Vector2(0.5f), -Vector3.UnitZ);
            Put(back1, Mirrored(back1), -Vector3.UnitZ);
            Put(back0, Mirrored(back0), -Vector3.UnitZ);

            Vector3 out0 = new(c0, s0, 0), out1 = new(c1, s1, 0);
            Put(front0, Edge(c0, s0), out0);
            Put(back0, Edge(c0, s0), out0);
            Put(back1, Edge(c1, s1), out1);
            Put(front0, Edge(c0, s0), out0);
            Put(back1, Edge(c1, s1), out1);
            Put(front1, Edge(c1, s1), out1);
        }

        var mesh = new Mesh(count, segments * 4);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        pos.CopyTo(mesh.VerticesAs<Vector3>());
        uv.CopyTo(mesh.TexCoordsAs<Vector2>());
        nrm.CopyTo(mesh.NormalsAs<Vector3>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public Mesh Get(MeshShape shape) => meshes[(int)shape];

    public Matrix4x4 BaseOf(MeshShape shape) => bases[(int)shape];

    public void Dispose()
    {
        foreach (var m in meshes)
        {
            Raylib.UnloadMesh(m);
        }
    }
}

/// <summary>One shape as separate triangles: three corners each, positions, normals and texture coordinates side by side.</summary>
internal sealed record ShapeGeometry(Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords)
{
    public int Count => Positions.Length;
}
