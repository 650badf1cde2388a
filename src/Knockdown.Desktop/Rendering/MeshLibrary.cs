using System.Numerics;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// The built-in meshes, generated and uploaded once. raylib's shapes are not all centred the way the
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
            var (mesh, basis) = shape switch
            {
                MeshShape.Cube => (Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity),
                MeshShape.Sphere => (Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity),
                MeshShape.Cylinder => (Raylib.GenMeshCylinder(0.5f, 1f, 24), Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
                MeshShape.Plane => (Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity),
                // The plane stood up about X: its +Y face turns to +Z, towards a camera looking down -Z.
                MeshShape.Quad => (Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(MathF.PI / 2f)),
                _ => throw new InvalidOperationException($"No mesh is generated for {shape}; add it to {nameof(MeshLibrary)}."),
            };
            meshes[(int)shape] = mesh;
            bases[(int)shape] = basis;
        }
    }

    public Mesh Get(MeshShape shape) => meshes[(int)shape];

    /// <summary>Engine (row-vector) matrix taking the raylib mesh into the shape's unit space.</summary>
    public Matrix4x4 BaseOf(MeshShape shape) => bases[(int)shape];

    public void Dispose()
    {
        foreach (var m in meshes)
        {
            Raylib.UnloadMesh(m);
        }
    }
}
