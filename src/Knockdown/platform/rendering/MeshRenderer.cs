namespace Knockdown.Platform;

/// <summary>Draws one built-in mesh with a material, through its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Cube;

    public Material? Material { get; set; }

    /// <summary>Off: the mesh is hidden but the object (and its collider) stays.</summary>
    public bool Visible { get; set; } = true;

    protected internal override void Awake() => GameObject.Scene.AddRenderer(this);

    protected internal override void OnDestroy() => GameObject.Scene.RemoveRenderer(this);
}
