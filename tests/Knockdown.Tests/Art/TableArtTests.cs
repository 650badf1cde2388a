/*
 * Collects the picture names that the shipped stage, target and wave tables and the fever letters
 * call for, and looks each one up in the set of names the art kit lists. No picture is painted;
 * only names are compared.
 */
using Arcade;
using Knockdown.Content.Art;

namespace Knockdown.Tests.Art;

/// <summary>Every picture the shipped tables ask for by name is one the art kit paints.</summary>
public class TableArtTests
{
    /// <summary>
    /// Compared with case, so a table entry that differs from the kit only in case fails.
    /// </summary>
    private static readonly HashSet<string> Painted = [.. ArtKit.Names];
    private static readonly TableAssets Tables = ShippedTables.Load();

    [Fact]
    public void EveryStageSky_IsPainted() =>
        Assert.All(Tables.Stages.GetDataArray()!, s => Assert.Contains(s.SKY_MATERIAL_NAME, Painted));

    [Fact]
    public void EveryNormalTargetMaterial_IsPainted() =>
        Assert.All(
            Tables.Targets.GetDataArray()!.Where(t => t.TARGET_ENUM_TYPE == nameof(TargetType.NORMAL)),
            t => Assert.Contains(t.MATERIAL, Painted));

    /// <summary>
    /// Waves with "NONE" have no boss and so need no portrait.
    /// </summary>
    [Fact]
    public void EveryBossThatAWaveCalls_HasAPortrait() =>
        Assert.All(
            Tables.Waves.GetDataArray()!.Where(w => w.BOSS_MODE_NAME != "NONE"),
            w => Assert.Contains(w.BOSS_MODE_NAME, Painted));

    /// <summary>
    /// The image name is built from the enum member's name, so renaming a member without its
    /// picture fails here.
    /// </summary>
    [Fact]
    public void EveryFeverLetter_HasABoardFace() =>
        Assert.All(
            Enum.GetNames<FeverType>().Where(n => n != nameof(FeverType.NONE)),
            letter => Assert.Contains("Target_" + letter, Painted));
}
