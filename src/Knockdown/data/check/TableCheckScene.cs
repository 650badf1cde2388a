namespace Arcade;

/// <summary>
/// What the scene knows that the tables refer to. The check runs without a scene; when the scene
/// builder hands these in, the map and sky checks run as well.
/// </summary>
public sealed class TableCheckScene
{
    /// <summary>Target slots on each map object, by map object name.</summary>
    public IReadOnlyDictionary<string, int>? MapTargetCounts { get; init; }

    /// <summary>Names of the sky materials the scene provides.</summary>
    public IReadOnlyCollection<string>? SkyMaterialNames { get; init; }

    /// <summary>Names of the materials normal targets can be drawn with.</summary>
    public IReadOnlyCollection<string>? NormalMaterialNames { get; init; }
}
