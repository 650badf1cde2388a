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

    /// <summary>Names of the broken-target and broken-boss templates (Target_…_BROKEN, BOSS_STAGE_n_BROKEN).</summary>
    public IReadOnlyCollection<string>? BrokenTemplateNames { get; init; }

    /// <summary>Names of the boss's meshes, one per boss.</summary>
    public IReadOnlyCollection<string>? BossMeshNames { get; init; }

    /// <summary>Names of the boss portraits on the HUD.</summary>
    public IReadOnlyCollection<string>? BossPortraitNames { get; init; }

    /// <summary>Names of a slot's letter meshes; a letter row is shown by the mesh whose name contains the letter.</summary>
    public IReadOnlyCollection<string>? LetterMeshNames { get; init; }
}
