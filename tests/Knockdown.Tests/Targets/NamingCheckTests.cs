/*
 * Tests how the table check handles names: what the shipped rows refer to must exist in the name
 * lists TargetPrefabs.NamingCheck supplies. One test expects nothing above a note for the shipped
 * data. The other takes names out of those lists and expects each gap to be reported at the row
 * and column that needs it.
 */
using Arcade;
using Knockdown.Content;

namespace Knockdown.Tests.Targets;

public class NamingCheckTests
{
    [Fact]
    public void TheShippedTables_NameOnlyTemplatesMeshesAndPortraitsTheGameHas()
    {
        var result = TableCheck.Run(scene: TargetPrefabs.NamingCheck());
        Assert.DoesNotContain(result.Problems, p => p.Level != TableProblemLevel.Note);
    }

    [Fact]
    public void ANameWithNothingBehindIt_IsReportedAtItsRowAndColumn()
    {
        var names = TargetPrefabs.NamingCheck();
        // Starts from the real lists and drops chosen names, so the problems expected below come
        // from these gaps alone.
        var scene = new TableCheckScene
        {
            NormalMaterialNames = names.NormalMaterialNames,
            BrokenTemplateNames = [.. names.BrokenTemplateNames!.Where(n => n is not ("Target_GOLD_BROKEN" or "Target_NORMAL_BROKEN_ARMOR2"))],
            BossMeshNames = [.. names.BossMeshNames!.Where(n => n != "BOSS_STAGE_3")],
            BossPortraitNames = [.. names.BossPortraitNames!.Where(n => n != "BOSS_STAGE_7")],
            LetterMeshNames = [.. names.LetterMeshNames!.Where(n => !n.Contains("FEVER_3_V", StringComparison.Ordinal))],
        };
        var problems = TableCheck.Run(scene: scene).Problems.Where(p => p.File == ShippedTables.TargetsFile && p.Level != TableProblemLevel.Note).ToList();

        var sheet = ShippedTables.ReadEmbeddedSource(ShippedTables.TargetsFile).Text.Split('\n');
        var header = sheet[1].Split('\t').ToList();
        // Positions are looked up in the sheet itself, so added rows do not upset the test. The
        // fourth cell holds the row's name, and + 1 turns the index into a line number counted
        // from 1; a missing row gives 0.
        int Line(string row) => Array.FindIndex(sheet, l => l.Split('\t').ElementAtOrDefault(3) == row) + 1;
        int Column(string name) => header.IndexOf(name) + 1;

        (TableProblemLevel, int, int, string)[] expected =
        [
            (TableProblemLevel.Error, Line("RATE_NORMAL_8"), Column("MATERIAL"), "Target_NORMAL_BROKEN_ARMOR2"),
            (TableProblemLevel.Error, Line("RATE_GOLD_1"), Column("TARGET_ENUM_TYPE"), "Target_GOLD_BROKEN"),
            (TableProblemLevel.Error, Line("RATE_GOLD_2"), Column("TARGET_ENUM_TYPE"), "Target_GOLD_BROKEN"),
            (TableProblemLevel.Error, Line("RANDOM_GOLD"), Column("TARGET_ENUM_TYPE"), "Target_GOLD_BROKEN"),
            (TableProblemLevel.Warning, Line("FEVER_3_V"), Column("WAVE_COLUMN_NAME"), "FEVER_3_V"),
            (TableProblemLevel.Error, Line("BOSS_STAGE_3"), Column("WAVE_COLUMN_NAME"), "mesh named BOSS_STAGE_3"),
            (TableProblemLevel.Error, Line("BOSS_STAGE_7"), Column("WAVE_COLUMN_NAME"), "portrait named BOSS_STAGE_7"),
        ];
        // The count is what rules out extra reports; the loop by itself would prove just that the
        // expected ones are present.
        Assert.Equal(expected.Length, problems.Count);
        foreach (var (level, line, column, text) in expected)
        {
            Assert.Contains(problems, p => p.Level == level && p.Line == line && p.Column == column && p.Message.Contains(text, StringComparison.Ordinal));
        }
    }
}
