/*
 * Builds the table sheets and the headless scene that the table tests run on. Sheets gives a new
 * dictionary of file name to tab-separated text, a test's callback edits it, Reader serves it to
 * ShippedTables.Load, and Host puts the loaded assets into a TableManager in a scene. Folder
 * writes such a dictionary to disk instead. Rows refer to each other by stage number and by column
 * or boss name, so changing one sheet can call for a change in another.
 */
using Arcade;
using Knockdown.Host;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Tests.Data;

/// <summary>Small, valid tables as sheets; a test swaps the sheets it is about.</summary>
internal static class TableFixture
{
    public static readonly string Config =
        "INDEX\tBULLET_COUNT\tLIFE_COUNT\tSTAGE_CHANGE_TIME\tWAVE_CHANGE_TIME\tTARGET_DOWN\tBOSS_APPEAR_TIME\tFEVER_TIME\tFEVER_APPEAR_TARGET\tFEVER_DECREASE_RATE\n"
        + "1\t6\t3\t1.5\t1\t0.3\t4\t10\t4\t0.1\n";

    public static readonly string Stages =
        "INDEX\tSTAGE_NUMBER\tMAP_OBJECT_NAME\tSKY_MATERIAL_NAME\tLIGHT_INTENSITY\n"
        + "1\t1\tWorld_Forest\tSky_Forest\t0.8\n"
        + "2\t2\tWorld_Natives\tSky_Natives\t1.2\n";

    public const string WaveHeader =
        "INDEX\tSTAGE_NUMBER\tWAVE_NUMBER\tCLEAR_TIME\tAPPEAR_COUNT\tFEVER_APPEAR\tBOSS_MODE_NAME\tRATE_NORMAL_1\tRATE_NORMAL_2\tRATE_NORMAL_3\tRATE_NORMAL_4\tRATE_NORMAL_5\tRATE_NORMAL_6\tRATE_NORMAL_7\tRATE_NORMAL_8\tRATE_BOMB_1\tRATE_BOMB_2\tRATE_GOLD_1\tRATE_GOLD_2\tRATE_LIFE_1\tRATE_LIFE_2\tRATE_RANDOM\n";

    /// <summary>
    /// Stage 1 gets two waves and stage 2 gets one. Wave 201 names BOSS_STAGE_1, the same name as
    /// target row 12, and its fever flag goes with the five FEVER rows.
    /// </summary>
    public static readonly string Waves = WaveHeader
        + Wave(101, 1, 1) + Wave(102, 1, 2) + Wave(201, 2, 1, fever: true, boss: "BOSS_STAGE_1");

    public const string TargetHeader =
        "INDEX\tTARGET_INDEX\tTARGET_ENUM_TYPE\tWAVE_COLUMN_NAME\tMATERIAL\tUP_RANDOM_MIN\tUP_RANDOM_MAX\tTARGET_HP\tPOINT\tPERFECT_POINT\n";

    /// <summary>
    /// Rows 5 and 6 carry RANDOM_ names that are no wave column, while RATE_RANDOM in row 4 is one.
    /// Only four of the fifteen weight columns have a row here, so weight on another, such as
    /// RATE_LIFE_1, finds no target in this sheet.
    /// </summary>
    public static readonly string Targets = TargetHeader
        + "1\t1\tNORMAL\tRATE_NORMAL_1\tTarget_Normal_1\t0.5\t0.9\t10\t100\t150\n"
        + "2\t2\tBOMB\tRATE_BOMB_1\tNONE\t0.5\t0.9\t1\t-200\t-200\n"
        + "3\t3\tGOLD\tRATE_GOLD_1\tNONE\t0.5\t0.9\t2\t10\t10\n"
        + "4\t4\tRANDOM\tRATE_RANDOM\tNONE\t0.5\t0.9\t1\t0\t0\n"
        + "5\t5\tNORMAL\tRANDOM_NORMAL\tTarget_Normal_1\t0.5\t0.9\t10\t1\t1\n"
        + "6\t6\tGOLD\tRANDOM_GOLD\tNONE\t0.5\t0.9\t1\t1\t1\n"
        + "7\t7\tFEVER\tFEVER_1_F\tNONE\t0.5\t0.9\t10\t0\t0\n"
        + "8\t8\tFEVER\tFEVER_2_E\tNONE\t0.5\t0.9\t10\t0\t0\n"
        + "9\t9\tFEVER\tFEVER_3_V\tNONE\t0.5\t0.9\t10\t0\t0\n"
        + "10\t10\tFEVER\tFEVER_4_E\tNONE\t0.5\t0.9\t10\t0\t0\n"
        + "11\t11\tFEVER\tFEVER_5_R\tNONE\t0.5\t0.9\t10\t0\t0\n"
        + "12\t12\tBOSS\tBOSS_STAGE_1\tNONE\t0.8\t1.2\t150\t0\t0\n";

    public static readonly string Power = "INDEX\tLEVEL\tPOWER\tUPGRADE_USE_GOLD\n1\t1\t10\t60\n2\t2\t12\t120\n3\t3\t14\t-1\n";
    public static readonly string Time = "INDEX\tLEVEL\tTOTAL_INCREASE_TIME\tUPGRADE_USE_GOLD\n1\t1\t0\t50\n2\t2\t1\t-1\n";
    public static readonly string Distance = "INDEX\tLEVEL\tNEAR_DAMAGE_RATE\tMIDDLE_DAMAGE_RATE\tFAR_DAMAGE_RATE\tUPGRADE_USE_GOLD\n1\t1\t0\t0\t0\t60\n2\t2\t2\t4\t6\t-1\n";
    public static readonly string HitRate = "INDEX\tLEVEL\tBROKEN_CONDITION_RATE\tUPGRADE_USE_GOLD\n1\t1\t15\t60\n2\t2\t18\t-1\n";
    public static readonly string Results = "INDEX\tSCORE_MIN\tSCORE_MAX\tREWARD\n1\t0\t999\t10\n2\t1000\t4999\t30\n";

    /// <summary>A wave row: all weight on RATE_NORMAL_1 unless weights are given (fifteen columns in order).</summary>
    public static string Wave(int index, int stage, int wave, bool fever = false, string boss = "NONE", int[]? weights = null, int appear = 3)
    {
        // The values follow the header from RATE_NORMAL_1 to RATE_RANDOM: eight normal, two bomb,
        // two gold, two life and one random. The length is not checked, so a shorter array gives a
        // row with too few cells.
        weights ??= [10000, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        return $"{index}\t{stage}\t{wave}\t10\t{appear}\t{(fever ? "TRUE" : "FALSE")}\t{boss}\t{string.Join('\t', weights)}\n";
    }

    public static Dictionary<string, string> Sheets() => new()
    {
        [ShippedTables.ConfigFile] = Config,
        [ShippedTables.StagesFile] = Stages,
        [ShippedTables.WavesFile] = Waves,
        [ShippedTables.TargetsFile] = Targets,
        [ShippedTables.PowerLevelsFile] = Power,
        [ShippedTables.TimeLevelsFile] = Time,
        [ShippedTables.DistanceLevelsFile] = Distance,
        [ShippedTables.HitRateLevelsFile] = HitRate,
        [ShippedTables.ResultsFile] = Results,
    };

    /// <summary>Writes the sheets into a new temporary folder, as a designer's folder of tables.</summary>
    public static string Folder(Dictionary<string, string> sheets)
    {
        // Each call makes a new folder and nothing here deletes it, which leaves that to the
        // caller.
        var dir = Directory.CreateTempSubdirectory("knockdown-tables-").FullName;
        foreach (var (file, sheet) in sheets)
        {
            File.WriteAllText(Path.Combine(dir, file), sheet);
        }

        return dir;
    }

    /// <summary>
    /// The dictionary is captured and not copied. A sheet that a test has removed surfaces as
    /// FileNotFoundException when its file is asked for.
    /// </summary>
    public static Func<string, TableSource> Reader(Dictionary<string, string> sheets) =>
        file => sheets.TryGetValue(file, out var text)
            ? new TableSource(file, text, ParseType.TAB_DELIMITED)
            : throw new FileNotFoundException($"no sheet {file}", file);

    public static TableAssets Assets(Action<Dictionary<string, string>>? change = null)
    {
        var sheets = Sheets();
        // Edits touch this call's dictionary alone; strings are immutable, so += in one test
        // cannot change the shared sheets for another.
        change?.Invoke(sheets);
        return ShippedTables.Load(Reader(sheets));
    }

    /// <summary>A headless scene holding a play state and a table manager woken with these assets.</summary>
    public static GameHost Host(TableAssets assets, Action<TableManager>? dress = null, int seed = 7) =>
        GameHost.CreateHeadless(new HostOptions
        {
            Seed = seed,
            Scene = scene =>
            {
                new GameObject("GameManager", null, scene).AddComponent<FakePlayState>();
                // Attaching the manager wakes it, so the assets, and then the test's own fields,
                // must be set before AddComponent.
                var manager = assets.AssignTo(new TableManager());
                dress?.Invoke(manager);
                new GameObject("TableManager", null, scene).AddComponent(manager);
            },
        });

    /// <summary>
    /// Needs a current scene made by Host; the null-forgiving operators check nothing at run time.
    /// </summary>
    public static FakePlayState Play => Scene.Current!.FindObjectOfType<FakePlayState>()!;
}
