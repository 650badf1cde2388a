using System.Numerics;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// The built-in meshes, generated and uploaded once. raylib's shapes are not all placed the way the
/// engine's are (its cylinder stands on the origin, it has no quad), so each carries a base matrix
/// that puts it in the engine's unit space before the object's own transform.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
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
                MeshShape.Cube => Raylib.GenMeshCube(1f, 1f, 1f),
                MeshShape.Sphere => Raylib.GenMeshSphere(0.5f, 16, 24),
                MeshShape.Cylinder => Raylib.GenMeshCylinder(0.5f, 1f, 24),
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
