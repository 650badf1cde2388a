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

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<MeshShape>();
        meshes = new Mesh[shapes.Length];
        bases = new Matrix4x4[shapes.Length];
        foreach (var shape in shapes)
        {
            meshes[(int)shape] = shape switch
            {
                MeshShape.Cube => Upright(Raylib.GenMeshCube(1f, 1f, 1f)),
                MeshShape.Sphere => Raylib.GenMeshSphere(0.5f, 16, 24),
                MeshShape.Cylinder => AroundAndUp(Raylib.GenMeshCylinder(0.5f, 1f, 24)),
                MeshShape.Plane or MeshShape.Quad => Raylib.GenMeshPlane(1f, 1f, 1, 1),
                _ => throw new InvalidOperationException($"No mesh is generated for {shape}; add it to {nameof(MeshLibrary)}."),
            };
            bases[(int)shape] = BaseMatrix(shape);
        }
    }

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
