/*
 * Judges the loaded table rows and appends each finding to the shared result as an error or a
 * warning, so nothing is returned and one bad row does not stop the rest from being looked at. The
 * public methods cover single tables or links between tables, and a null sheet makes them skip
 * what depends on it. Targets must run before Waves, because it fills the name lookup and the
 * variant count that the wave checks read. Checks against scene names or map slots run only when
 * the optional scene supplies that list.
 */
namespace Arcade;

/// <summary>The rules the game's data must keep, checked table by table on the rows that loaded.</summary>
internal sealed class TableRules(TableCheckResult result, TableCheckScene? scene)
{
    /// <summary>
    /// The order must match Weights entry for entry, since WeightCells pairs the two by position. A
    /// column added to one only would blame the wrong column, go unchecked, or index past the end.
    /// </summary>
    internal static readonly string[] WeightColumns =
    [
        "RATE_NORMAL_1", "RATE_NORMAL_2", "RATE_NORMAL_3", "RATE_NORMAL_4", "RATE_NORMAL_5", "RATE_NORMAL_6", "RATE_NORMAL_7", "RATE_NORMAL_8",
        "RATE_BOMB_1", "RATE_BOMB_2", "RATE_GOLD_1", "RATE_GOLD_2", "RATE_LIFE_1", "RATE_LIFE_2", "RATE_RANDOM",
    ];

    /// <summary>
    /// Null until Targets has run on a loaded sheet, which the wave checks read as "targets
    /// unknown" and so skip their row look-ups. Once set, it holds the non-variant rows, the first
    /// row winning for a repeated name.
    /// </summary>
    private Dictionary<string, Table_Target_InfoJson>? targetsByName;
    /// <summary>
    /// Targets adds to this and does not reset it, so one instance fits one run of the check.
    /// </summary>
    private int randomVariants;

    /// <summary>
    /// Duplicate keys are looked for over the whole sheet, but the values are judged on the first
    /// row alone.
    /// </summary>
    public void Config(LoadedSheet<Table_Config_DataJson>? sheet)
    {
        if (sheet == null)
        {
            return;
        }

        DuplicateKeys(sheet, r => r.INDEX);
        if (sheet.Rows.Length == 0)
        {
            Error(sheet.File, 0, 0, "has no configuration row");
            return;
        }

        var config = sheet.Rows[0];
        if (config.BULLET_COUNT < 1)
        {
            Error(sheet.File, sheet.LineOf(0), sheet.ColumnOf("BULLET_COUNT"), "BULLET_COUNT must be at least 1");
        }

        if (config.LIFE_COUNT < 1)
        {
            Error(sheet.File, sheet.LineOf(0), sheet.ColumnOf("LIFE_COUNT"), "LIFE_COUNT must be at least 1");
        }

        if (config.FEVER_APPEAR_TARGET < 1)
        {
            Error(sheet.File, sheet.LineOf(0), sheet.ColumnOf("FEVER_APPEAR_TARGET"), "FEVER_APPEAR_TARGET must be at least 1, or the fever stage never ends its batches");
        }
    }

    /// <summary>
    /// Two checks together force the stage numbers to be exactly 1 to the row count in any order:
    /// none may repeat, and none may fall outside the range. With three rows numbered 1, 2 and 4,
    /// the 4 is reported as outside 1..3.
    /// </summary>
    public void Stages(LoadedSheet<Table_Stage_InfoJson>? sheet)
    {
        if (sheet == null)
        {
            return;
        }

        DuplicateKeys(sheet, r => r.INDEX);
        if (sheet.Rows.Length == 0)
        {
            Error(sheet.File, 0, 0, "has no stages");
        }

        DuplicateValues(sheet, r => r.STAGE_NUMBER, "STAGE_NUMBER");
        for (var i = 0; i < sheet.Rows.Length; i++)
        {
            var row = sheet.Rows[i];
            if (row.STAGE_NUMBER < 1 || row.STAGE_NUMBER > sheet.Rows.Length)
            {
                Error(sheet.File, sheet.LineOf(i), sheet.ColumnOf("STAGE_NUMBER"),
                    $"STAGE_NUMBER {row.STAGE_NUMBER} is outside 1..{sheet.Rows.Length}: stages are played by position, so their numbers must run from 1 to the number of stages");
            }

            // A null name list means the scene told us nothing and the check is skipped, while an
            // empty list would warn on every row.
            if (scene?.SkyMaterialNames is { } skies && !skies.Contains(row.SKY_MATERIAL_NAME))
            {
                Warning(sheet.File, sheet.LineOf(i), sheet.ColumnOf("SKY_MATERIAL_NAME"),
                    $"no sky material named {row.SKY_MATERIAL_NAME}: every later stage would show the next stage's sky");
            }
        }
    }

    /// <summary>
    /// Checks each target row on its own and, in the same pass, builds the name lookup and variant
    /// count for Waves.
    /// </summary>
    public void Targets(LoadedSheet<Table_Target_InfoJson>? sheet)
    {
        if (sheet == null)
        {
            return;
        }

        DuplicateKeys(sheet, r => r.INDEX);
        // Set before the loop, so even an empty sheet leaves a non-null lookup, and Waves then
        // reports the weighed columns as having no row.
        targetsByName = [];
        var lines = new Dictionary<string, int>();
        for (var i = 0; i < sheet.Rows.Length; i++)
        {
            var row = sheet.Rows[i];
            var line = sheet.LineOf(i);
            // The trailing underscore matters: RATE_RANDOM does not contain RANDOM_, so it counts
            // as a plain row that a wave can weigh, not as a variant.
            var isVariant = row.WAVE_COLUMN_NAME.Contains("RANDOM_", StringComparison.Ordinal);
            // The type is compared with the exact enum names, so different casing or a number is
            // refused. The branches form one chain, so a row gets at most one error here, and the
            // later ones can rely on a known type.
            if (!Enum.GetNames<TargetType>().Contains(row.TARGET_ENUM_TYPE))
            {
                Error(sheet.File, line, sheet.ColumnOf("TARGET_ENUM_TYPE"), $"TARGET_ENUM_TYPE {row.TARGET_ENUM_TYPE} names no TargetType value");
            }
            else if (row.TARGET_ENUM_TYPE == nameof(TargetType.FEVER) && !IsLetter(row.WAVE_COLUMN_NAME))
            {
                Error(sheet.File, line, sheet.ColumnOf("WAVE_COLUMN_NAME"), $"a FEVER row must be named after its letter (FEVER_1_F .. FEVER_5_R), not {row.WAVE_COLUMN_NAME}");
            }
            else if (row.TARGET_ENUM_TYPE == nameof(TargetType.BOSS) && !Enum.GetNames<BossName>().Contains(row.WAVE_COLUMN_NAME))
            {
                Error(sheet.File, line, sheet.ColumnOf("WAVE_COLUMN_NAME"), $"a BOSS row must be named after its boss (BOSS_STAGE_1 .. BOSS_STAGE_9), not {row.WAVE_COLUMN_NAME}");
            }
            else if (isVariant && row.TARGET_ENUM_TYPE == nameof(TargetType.RANDOM))
            {
                Error(sheet.File, line, sheet.ColumnOf("TARGET_ENUM_TYPE"), $"the random variant {row.WAVE_COLUMN_NAME} cannot itself be RANDOM: dressing it would pick a variant forever");
            }

            ContentNames(sheet, i, row);

            if (row.TARGET_ENUM_TYPE == nameof(TargetType.NORMAL) && scene?.NormalMaterialNames is { } materials && !materials.Contains(row.MATERIAL))
            {
                Warning(sheet.File, line, sheet.ColumnOf("MATERIAL"), $"no normal-target material named {row.MATERIAL}: the target keeps whatever material it had");
            }

            if (row.UP_RANDOM_MIN > row.UP_RANDOM_MAX)
            {
                Warning(sheet.File, line, sheet.ColumnOf("UP_RANDOM_MIN"), $"UP_RANDOM_MIN {row.UP_RANDOM_MIN} is above UP_RANDOM_MAX {row.UP_RANDOM_MAX}");
            }

            // Variants are only counted: they stay out of the lookup, and a name shared by two of
            // them is not reported as a duplicate.
            if (isVariant)
            {
                randomVariants++;
            }
            else if (lines.TryGetValue(row.WAVE_COLUMN_NAME, out var first))
            {
                Error(sheet.File, line, sheet.ColumnOf("WAVE_COLUMN_NAME"), $"target name {row.WAVE_COLUMN_NAME} is already used at line {first}");
            }
            else
            {
                // Only the first row of a name gets here, so later duplicates are all reported
                // against that first line and never replace its row.
                lines[row.WAVE_COLUMN_NAME] = line;
                targetsByName[row.WAVE_COLUMN_NAME] = row;
            }
        }

        // The fever stage raises only this row, whatever the waves weigh.
        if (!targetsByName.ContainsKey("RATE_GOLD_1"))
        {
            Error(sheet.File, 0, 0, "has no RATE_GOLD_1 row, which the fever stage raises");
        }
    }

    /// <summary>
    /// Call after Targets. The look-ups go through targetsByName; the targets sheet passed here
    /// only supplies the file name for messages. Links to stages are checked both ways: waves
    /// pointing at no stage, then stages with no wave.
    /// </summary>
    public void Waves(LoadedSheet<Table_Wave_InfoJson>? sheet, LoadedSheet<Table_Stage_InfoJson>? stages, LoadedSheet<Table_Target_InfoJson>? targets)
    {
        if (sheet == null)
        {
            return;
        }

        DuplicateKeys(sheet, r => r.INDEX);
        var stageCount = stages?.Rows.Length ?? 0;
        // Keyed by the pair, because wave numbers start over in each stage: stage 2 wave 1 and
        // stage 3 wave 1 do not clash.
        var seen = new Dictionary<(int Stage, int Wave), int>();
        for (var i = 0; i < sheet.Rows.Length; i++)
        {
            var row = sheet.Rows[i];
            var line = sheet.LineOf(i);
            if (seen.TryGetValue((row.STAGE_NUMBER, row.WAVE_NUMBER), out var first))
            {
                Error(sheet.File, line, sheet.ColumnOf("WAVE_NUMBER"), $"stage {row.STAGE_NUMBER} already has a wave {row.WAVE_NUMBER} at line {first}");
            }
            else
            {
                seen[(row.STAGE_NUMBER, row.WAVE_NUMBER)] = line;
            }

            // Needs the stage sheet, since without it stageCount is 0 and every wave would be
            // flagged. The range is enough because Stages holds the numbers to 1..count.
            if (stages != null && (row.STAGE_NUMBER < 1 || row.STAGE_NUMBER > stageCount))
            {
                Warning(sheet.File, line, sheet.ColumnOf("STAGE_NUMBER"), $"stage {row.STAGE_NUMBER} does not exist, so this wave is never played");
            }

            if (row.APPEAR_COUNT < 1)
            {
                Warning(sheet.File, line, sheet.ColumnOf("APPEAR_COUNT"), $"APPEAR_COUNT {row.APPEAR_COUNT} stands no target up");
            }

            BossColumn(sheet, i, row, targets);
            WeightCells(sheet, i, row, targets);
            // Any letter may be the one raised, so the wave needs a row for all FeverType names
            // but NONE, and gets one error for each that is missing.
            if (row.FEVER_APPEAR && targetsByName != null)
            {
                foreach (var letter in Enum.GetNames<FeverType>().Where(n => n != nameof(FeverType.NONE) && !targetsByName.ContainsKey(n)))
                {
                    Error(sheet.File, line, sheet.ColumnOf("FEVER_APPEAR"), $"the wave raises a fever letter but the target table has no {letter} row");
                }
            }
        }

        if (stages == null)
        {
            return;
        }

        for (var i = 0; i < stages.Rows.Length; i++)
        {
            var number = stages.Rows[i].STAGE_NUMBER;
            // The finding is placed in the stage sheet, as there is no wave row to point at.
            if (!sheet.Rows.Any(w => w.STAGE_NUMBER == number))
            {
                Error(stages.File, stages.LineOf(i), stages.ColumnOf("STAGE_NUMBER"), $"stage {number} has no waves in {sheet.File}");
            }
        }
    }

    /// <summary>
    /// Serves any level table: the caller passes in how to read key, level and cost. The reported
    /// columns are fixed, though, so the sheet is expected to call them INDEX, LEVEL and
    /// UPGRADE_USE_GOLD.
    /// </summary>
    public void Levels<T>(LoadedSheet<T>? sheet, Func<T, int> index, Func<T, int> level, Func<T, int> cost)
    {
        if (sheet == null)
        {
            return;
        }

        DuplicateKeys(sheet, index);
        if (sheet.Rows.Length == 0)
        {
            Error(sheet.File, 0, 0, "is empty: the player's level 1 has no row");
            return;
        }

        DuplicateValues(sheet, level, "LEVEL");
        // Sorts row positions rather than rows, so that LineOf still finds the right line when the
        // sheet is not in level order. The sort is stable, so among equal levels the later row
        // comes last.
        var sorted = Enumerable.Range(0, sheet.Rows.Length).OrderBy(i => level(sheet.Rows[i])).ToArray();
        var last = sorted[^1];
        // A cost below 0 marks the top level. Levels 1, 2, 3 costing 100, 200, -1 pass; with 300
        // in place of -1 the level 3 row is an error, and with -1 on level 2 that row gets the
        // warning below.
        if (cost(sheet.Rows[last]) >= 0)
        {
            Error(sheet.File, sheet.LineOf(last), sheet.ColumnOf("UPGRADE_USE_GOLD"),
                "the highest level must have UPGRADE_USE_GOLD below 0 (top level); otherwise buying it leads past the table");
        }

        foreach (var i in sorted[..^1].Where(i => cost(sheet.Rows[i]) < 0))
        {
            Warning(sheet.File, sheet.LineOf(i), sheet.ColumnOf("UPGRADE_USE_GOLD"),
                $"level {level(sheet.Rows[i])} is marked as the top level, so the levels above it can never be bought");
        }

        // Only a price above zero is for sale, yet 0 does not show as the top level either.
        foreach (var i in sorted[..^1].Where(i => cost(sheet.Rows[i]) == 0))
        {
            Warning(sheet.File, sheet.LineOf(i), sheet.ColumnOf("UPGRADE_USE_GOLD"),
                $"level {level(sheet.Rows[i])} costs 0 gold: it is not for sale, so the player is stuck there without seeing Lv.MAX");
        }
    }

    public void Results(LoadedSheet<Table_ResultJson>? sheet)
    {
        if (sheet == null)
        {
            return;
        }

        DuplicateKeys(sheet, r => r.INDEX);
        if (sheet.Rows.Length == 0)
        {
            Warning(sheet.File, 0, 0, "has no bands: every play pays no reward");
        }

        for (var i = 0; i < sheet.Rows.Length; i++)
        {
            var row = sheet.Rows[i];
            // An inverted band covers no score, so it is reported once and left out of the overlap
            // test, both here and later as the earlier band.
            if (row.SCORE_MIN > row.SCORE_MAX)
            {
                Warning(sheet.File, sheet.LineOf(i), sheet.ColumnOf("SCORE_MIN"), $"SCORE_MIN {row.SCORE_MIN} is above SCORE_MAX {row.SCORE_MAX}: the band never pays");
                continue;
            }

            for (var j = 0; j < i; j++)
            {
                var earlier = sheet.Rows[j];
                // Both ends count as part of a band, so 0..100 and 100..200 overlap at 100, while
                // 0..99 and 100..200 do not. The search stops at the first clash, giving at most
                // one overlap warning per row.
                if (earlier.SCORE_MIN <= earlier.SCORE_MAX && row.SCORE_MIN <= earlier.SCORE_MAX && earlier.SCORE_MIN <= row.SCORE_MAX)
                {
                    Warning(sheet.File, sheet.LineOf(i), sheet.ColumnOf("SCORE_MIN"), $"band overlaps the band at line {sheet.LineOf(j)}, which wins where they meet");
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Checks that need the scene's maps; they run only when the scene builder handed in its target
    /// counts: every stage on one of the worlds, every batch small enough for its map, and no stage
    /// whose fever stage could never stand a batch up.
    /// </summary>
    public void Maps(LoadedSheet<Table_Config_DataJson>? config, LoadedSheet<Table_Stage_InfoJson>? stages, LoadedSheet<Table_Wave_InfoJson>? waves)
    {
        if (scene?.MapTargetCounts is not { } counts || stages == null)
        {
            return;
        }

        // Holds only stages whose map is known, so the wave and fever checks below pass over a
        // stage already reported for its map name.
        var byStage = new Dictionary<int, (string Map, int Slots)>();
        var column = stages.ColumnOf("MAP_OBJECT_NAME");
        for (var i = 0; i < stages.Rows.Length; i++)
        {
            var row = stages.Rows[i];
            var map = row.MAP_OBJECT_NAME;
            if (!counts.TryGetValue(map, out var slots))
            {
                // A quoted name has been pointed at as such, with the fix.
                if (TableCheck.Unquoted(map) == null)
                {
                    Error(stages.File, stages.LineOf(i), column, $"MAP_OBJECT_NAME: no world is named {map}; the worlds are {string.Join(", ", counts.Keys)}");
                }

                continue;
            }

            // For a repeated stage number the first row's map is kept; Stages reports the repeat.
            byStage.TryAdd(row.STAGE_NUMBER, (map, slots));
            if (slots == 0)
            {
                Error(stages.File, stages.LineOf(i), column, $"stage {row.STAGE_NUMBER} cannot be finished: {map} has no target slots");
            }
        }

        if (waves == null)
        {
            return;
        }

        for (var i = 0; i < waves.Rows.Length; i++)
        {
            var wave = waves.Rows[i];
            // A stage with no slots has already been reported as such, so its waves are not each
            // reported again.
            if (!byStage.TryGetValue(wave.STAGE_NUMBER, out var place) || place.Slots == 0)
            {
                continue;
            }

            var boss = wave.BOSS_MODE_NAME != "NONE";
            // The letter and the boss each need a slot beside the ordinary targets. APPEAR_COUNT 6
            // with both makes 8, which fails on a map of 7 slots and fits one of 8.
            var batch = wave.APPEAR_COUNT + (wave.FEVER_APPEAR ? 1 : 0) + (boss ? 1 : 0);
            if (batch > place.Slots)
            {
                var parts = $"APPEAR_COUNT {wave.APPEAR_COUNT}{(wave.FEVER_APPEAR ? " + a fever letter" : "")}{(boss ? " + the boss" : "")}";
                Error(waves.File, waves.LineOf(i), waves.ColumnOf("APPEAR_COUNT"),
                    $"a batch of {batch} targets ({parts}) can never be dealt on {place.Map}, which has {place.Slots} slots");
            }
        }

        // Asked only here because the batch check above needs no configuration row.
        if (config is not { Rows.Length: > 0 })
        {
            return;
        }

        // Letters are dealt only by a stage's own waves, and the fever stage they open stands its
        // batches on that stage's map: one too small for a batch gives a fever stage with nothing in it.
        var fever = config.Rows[0].FEVER_APPEAR_TARGET;
        for (var i = 0; i < stages.Rows.Length; i++)
        {
            var number = stages.Rows[i].STAGE_NUMBER;
            if (byStage.TryGetValue(number, out var place) && place.Slots > 0 && fever > place.Slots
                && waves.Rows.Any(w => w.STAGE_NUMBER == number && w.FEVER_APPEAR))
            {
                Error(config.File, config.LineOf(0), config.ColumnOf("FEVER_APPEAR_TARGET"),
                    $"a fever batch of {fever} targets can never be dealt on {place.Map}, which has {place.Slots} slots: stage {number} deals fever letters, and its fever stage would stand nothing up");
            }
        }
    }

    /// <summary>
    /// A stage no player can get through: more of its waves can never be won than there are lives,
    /// and none of its waves deals a life target to win one back. A wave can never be won when its
    /// clock has no time even with the top time upgrade, or when it stands nothing up at all.
    /// </summary>
    public void Finishing(LoadedSheet<Table_Config_DataJson>? config, LoadedSheet<Table_Stage_InfoJson>? stages, LoadedSheet<Table_Wave_InfoJson>? waves, LoadedSheet<Table_Time_Level_InfoJson>? time)
    {
        // Without a usable life count there is nothing to weigh lost waves against; Config reports
        // a count below 1.
        if (config is not { Rows.Length: > 0 } || config.Rows[0].LIFE_COUNT < 1 || stages == null || waves == null)
        {
            return;
        }

        var lives = config.Rows[0].LIFE_COUNT;
        // Takes the largest bonus in the table, the best case for the player, so a stage is called
        // unfinishable only if no upgrade helps. No time rows means no bonus.
        var bonus = time is { Rows.Length: > 0 } ? time.Rows.Max(r => r.TOTAL_INCREASE_TIME) : 0f;
        for (var i = 0; i < stages.Rows.Length; i++)
        {
            var number = stages.Rows[i].STAGE_NUMBER;
            var own = Enumerable.Range(0, waves.Rows.Length).Where(w => waves.Rows[w].STAGE_NUMBER == number).ToList();
            // One wave with a positive life weight clears the whole stage, since lives may then be
            // won back.
            if (own.Any(w => waves.Rows[w].RATE_LIFE_1 > 0 || waves.Rows[w].RATE_LIFE_2 > 0))
            {
                continue;
            }

            var lost = own.Select(w => (Line: waves.LineOf(w), Why: NeverWon(waves.Rows[w], bonus))).Where(w => w.Why != null).ToList();
            // Equal counts are enough: with 3 lives, 3 waves that cannot be won use them all up,
            // while 2 leave one life.
            if (lost.Count > 0 && lost.Count >= lives)
            {
                Error(stages.File, stages.LineOf(i), stages.ColumnOf("STAGE_NUMBER"),
                    $"stage {number} cannot be finished: {lost.Count} of its waves can never be won (line {lost[0].Line}: {lost[0].Why}), and each lost wave costs one of the {lives} lives");
            }
        }
    }

    /// <summary>
    /// Returns the reason a wave cannot be won, or null when it can. A sum of exactly 0 counts as
    /// no time: CLEAR_TIME -5 with a bonus of 5 is lost, with a bonus of 6 it is not.
    /// </summary>
    private static string? NeverWon(Table_Wave_InfoJson wave, float bonus)
    {
        if (wave.CLEAR_TIME + bonus <= 0f)
        {
            return $"CLEAR_TIME {wave.CLEAR_TIME} leaves no time even with the top time upgrade";
        }

        return wave.APPEAR_COUNT < 1 && !wave.FEVER_APPEAR && wave.BOSS_MODE_NAME == "NONE" ? "it stands no target up" : null;
    }

    /// <summary>
    /// The names a row makes the game look up in the scene: the pieces template its break clones,
    /// a letter's mesh, a boss's mesh, pieces and portrait. Each runs only when the scene handed the names in.
    /// </summary>
    private void ContentNames(LoadedSheet<Table_Target_InfoJson> sheet, int i, Table_Target_InfoJson row)
    {
        var line = sheet.LineOf(i);
        var kind = row.TARGET_ENUM_TYPE;
        var name = row.WAVE_COLUMN_NAME;
        // The inner switch binds tighter than the plus, so it only picks the suffix:
        // Target_Armor_1 gives Target_NORMAL_BROKEN_ARMOR1, and any other material gives plain
        // Target_NORMAL_BROKEN. Null means no template is checked, which also covers letter and
        // boss names that Targets has already refused.
        var template = kind switch
        {
            nameof(TargetType.NORMAL) => "Target_NORMAL_BROKEN" + row.MATERIAL switch
            {
                "Target_Armor_1" => "_ARMOR1",
                "Target_Armor_2" => "_ARMOR2",
                _ => "",
            },
            nameof(TargetType.GOLD) or nameof(TargetType.LIFE) => $"Target_{kind}_BROKEN",
            nameof(TargetType.FEVER) when IsLetter(name) => $"Target_{name}_BROKEN",
            nameof(TargetType.BOSS) when Enum.GetNames<BossName>().Contains(name) => name + "_BROKEN",
            _ => null,
        };

        if (template != null && scene?.BrokenTemplateNames is { } templates && !templates.Contains(template))
        {
            // Points at the cell that decides the template: the material for a normal target, the
            // type for the others.
            var column = kind == nameof(TargetType.NORMAL) ? sheet.ColumnOf("MATERIAL") : sheet.ColumnOf("TARGET_ENUM_TYPE");
            Error(sheet.File, line, column, $"no pieces template named {template}: breaking this target would stop the game");
        }

        // A mesh name need only contain the letter's name, unlike the exact matches used for
        // templates, boss meshes and portraits.
        if (kind == nameof(TargetType.FEVER) && IsLetter(name) && scene?.LetterMeshNames is { } letters && !letters.Any(m => m.Contains(name, StringComparison.Ordinal)))
        {
            Warning(sheet.File, line, sheet.ColumnOf("WAVE_COLUMN_NAME"), $"no letter mesh is named for {name}: the target would stand up showing whatever it showed before");
        }

        if (kind != nameof(TargetType.BOSS) || !Enum.GetNames<BossName>().Contains(name))
        {
            return;
        }

        if (scene?.BossMeshNames is { } meshes && !meshes.Contains(name))
        {
            Error(sheet.File, line, sheet.ColumnOf("WAVE_COLUMN_NAME"), $"the boss has no mesh named {name}");
        }

        if (scene?.BossPortraitNames is { } portraits && !portraits.Contains(name))
        {
            Error(sheet.File, line, sheet.ColumnOf("WAVE_COLUMN_NAME"), $"no boss portrait named {name}: the boss wave would stop at its set-up");
        }
    }

    /// <summary>
    /// NONE means a wave without a boss. Any other name must be a BossName value first, and only
    /// then is its target row looked for, so a misspelt name gives one error, not two.
    /// </summary>
    private void BossColumn(LoadedSheet<Table_Wave_InfoJson> sheet, int i, Table_Wave_InfoJson row, LoadedSheet<Table_Target_InfoJson>? targets)
    {
        var name = row.BOSS_MODE_NAME;
        if (name == "NONE")
        {
            return;
        }

        var column = sheet.ColumnOf("BOSS_MODE_NAME");
        if (!Enum.GetNames<BossName>().Contains(name))
        {
            Error(sheet.File, sheet.LineOf(i), column, $"BOSS_MODE_NAME {name} is neither NONE nor a BossName value");
        }
        else if (targetsByName != null && !targetsByName.ContainsKey(name))
        {
            Error(sheet.File, sheet.LineOf(i), column, $"boss {name} has no row in {targets?.File}");
        }
    }

    private void WeightCells(LoadedSheet<Table_Wave_InfoJson> sheet, int i, Table_Wave_InfoJson row, LoadedSheet<Table_Target_InfoJson>? targets)
    {
        var line = sheet.LineOf(i);
        var weights = Weights(row);
        // A long, because fifteen int weights could together overflow an int.
        long sum = 0;
        for (var c = 0; c < weights.Length; c++)
        {
            var name = WeightColumns[c];
            sum += weights[c];
            if (weights[c] < 0)
            {
                Error(sheet.File, line, sheet.ColumnOf(name), $"{name} weight {weights[c]} is negative");
            }
            else if (weights[c] > 0 && targetsByName != null && !targetsByName.ContainsKey(name))
            {
                // This branch comes before the RATE_RANDOM one on purpose: once it is passed, the
                // row is known to exist and the indexer below cannot throw.
                Error(sheet.File, line, sheet.ColumnOf(name), $"{name} has weight {weights[c]} but no target row in {targets?.File}");
            }
            else if (weights[c] > 0 && name == "RATE_RANDOM" && targetsByName != null && randomVariants == 0
                && targetsByName[name].TARGET_ENUM_TYPE == nameof(TargetType.RANDOM))
            {
                Error(sheet.File, line, sheet.ColumnOf(name), $"RATE_RANDOM is weighed but {targets?.File} has no RANDOM_ variant to show");
            }
        }

        // Weights are shares of 10000. A sum of 9000 leaves 1000 to RATE_NORMAL_1, so that row
        // must exist even if its own weight is 0; hence the extra error below.
        if (sum != 10000)
        {
            Warning(sheet.File, line, 0, $"weights sum to {sum}, not 10000{(sum < 10000 ? ": the rest of the draws fall to RATE_NORMAL_1" : ": the columns past 10000 are drawn less or never")}");
            if (sum < 10000 && targetsByName != null && !targetsByName.ContainsKey("RATE_NORMAL_1"))
            {
                Error(sheet.File, line, 0, $"draws beyond the weights fall to RATE_NORMAL_1, which has no row in {targets?.File}");
            }
        }
    }

    /// <summary>
    /// Lists the weights in the order of WeightColumns, and the two must be changed together.
    /// </summary>
    internal static int[] Weights(Table_Wave_InfoJson w) =>
    [
        w.RATE_NORMAL_1, w.RATE_NORMAL_2, w.RATE_NORMAL_3, w.RATE_NORMAL_4, w.RATE_NORMAL_5, w.RATE_NORMAL_6, w.RATE_NORMAL_7, w.RATE_NORMAL_8,
        w.RATE_BOMB_1, w.RATE_BOMB_2, w.RATE_GOLD_1, w.RATE_GOLD_2, w.RATE_LIFE_1, w.RATE_LIFE_2, w.RATE_RANDOM,
    ];

    /// <summary>
    /// NONE is a FeverType name but stands for no letter, so it is excluded.
    /// </summary>
    private static bool IsLetter(string name) => name != nameof(FeverType.NONE) && Enum.GetNames<FeverType>().Contains(name);

    private void DuplicateKeys<T>(LoadedSheet<T> sheet, Func<T, int> index) => DuplicateValues(sheet, index, "INDEX");

    /// <summary>
    /// Maps each value to the position of its first row. TryAdd leaves that entry alone, so for 5,
    /// 7, 5, 5 the third and fourth rows are both reported against the first.
    /// </summary>
    private void DuplicateValues<T>(LoadedSheet<T> sheet, Func<T, int> value, string column)
    {
        var first = new Dictionary<int, int>();
        for (var i = 0; i < sheet.Rows.Length; i++)
        {
            var v = value(sheet.Rows[i]);
            if (!first.TryAdd(v, i))
            {
                Error(sheet.File, sheet.LineOf(i), sheet.ColumnOf(column), $"duplicate {column} {v} (first at line {sheet.LineOf(first[v])})");
            }
        }
    }

    /// <summary>
    /// One error is enough to turn the result's Ok false. Messages may quote cells whole, as the
    /// result's Add cuts them to length.
    /// </summary>
    private void Error(string file, int line, int column, string message) => result.Add(new(TableProblemLevel.Error, file, line, column, message));

    /// <summary>
    /// Warnings are recorded in the same list but leave Ok as it is.
    /// </summary>
    private void Warning(string file, int line, int column, string message) => result.Add(new(TableProblemLevel.Warning, file, line, column, message));
}
