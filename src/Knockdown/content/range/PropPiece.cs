using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Content.Range;

/// <summary>A piece of scenery in world terms (ground at y = 0): a shape, its art, where it sits and its size.</summary>
public readonly record struct PropPiece(string Name, string Material, Vector3 Centre, Vector3 Size, MeshShape Shape = MeshShape.Cube);
