namespace Knockdown.Platform;

/// <summary>The built-in meshes the window can draw; each unit sized and centred on the origin.</summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,

    /// <summary>A flat square in X/Z facing up.</summary>
    Plane,

    /// <summary>A flat square in X/Y facing the viewer (+Z).</summary>
    Quad,
}
