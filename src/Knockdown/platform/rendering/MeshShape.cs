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

    /// <summary>
    /// A round board: unit diameter in X/Y, unit thickness along Z, its picture on the front (+Z) and,
    /// mirrored, on the back; the rim takes the colour at the picture's edge.
    /// </summary>
    Disc,
}
