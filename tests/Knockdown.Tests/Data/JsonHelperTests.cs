/*
 * Tests the path from sheet or JSON text to typed rows and back. A tab-delimited sheet is first
 * turned into a JSON array, a naming policy may then rewrite the keys, and a bare array is wrapped
 * in an object with an Items field before it is read. The tests cover each of these steps, the
 * errors and log lines of bad input, and the way back through ToJson. Those that expect a failure
 * often add a CaptureLogSink to the static Log and remove it in a finally block.
 */
using Arcade;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Tests.Data;

public class JsonHelperTests : IDisposable
{
    // Engine pieces tested alone still log and draw in a game: this test's own.
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ParseTabDelimited_WorkedExample_SkipsTypeRowAndWritesBareNumbers()
    {
        var sheet = "int\tint\tfloat\nINDEX\tSTAGE_NUMBER\tLIGHT_INTENSITY\n1\t1\t1.2\n2\t2\t0.8\n";

        Assert.Equal(
            "[{\"INDEX\":1,\"STAGE_NUMBER\":1,\"LIGHT_INTENSITY\":1.2},{\"INDEX\":2,\"STAGE_NUMBER\":2,\"LIGHT_INTENSITY\":0.8}]",
            JsonHelper.ParseTabDelimited(sheet));
    }

    /// <summary>
    /// Each case pins one rule for cells. Cells are trimmed, blank lines are skipped, and truth
    /// words become 1 or 0. A cell that reads as a number is written bare, anything else as an
    /// escaped string. Commas count only between groups of three digits: 12,345,678 becomes
    /// 12345678 and -1,000.5e1 becomes -10005, while 1,5 stays text. An empty cell vanishes, so in
    /// the row 1, empty, 2 the 2 lands in column B.
    /// </summary>
    [Theory]
    [InlineData("INDEX\tNAME\n", "[]")]
    [InlineData("int\tstring\nINDEX\tNAME\n", "[]")]
    [InlineData("", "[]")]
    [InlineData("int\tX\nA\tB\n1\tb\n", "[{\"A\":1,\"B\":\"b\"}]")] // a field named int loses its line as a type row
    [InlineData("A\tB\n1\t2\t3\t4\n", "[{\"A\":1,\"B\":2}]")] // extra cells dropped, no trailing comma
    [InlineData("A\tB\tC\n1\t2\n", "[{\"A\":1,\"B\":2}]")]
    [InlineData("A\tB\n1\t\t2\n", "[{\"A\":1,\"B\":2}]")] // an empty cell shifts the rest left
    [InlineData("A\tB\tC\tD\nTRUE\ttrue\t1\tFalse\n", "[{\"A\":1,\"B\":1,\"C\":1,\"D\":0}]")]
    [InlineData("A\tB\tC\n1,000\t0x10\t1e20\n", "[{\"A\":1000,\"B\":\"0x10\",\"C\":1E+20}]")]
    [InlineData("A\n  a \"q\" \\ / \r\n\r\n\n", "[{\"A\":\"a \\\"q\\\" \\\\ \\/\"}]")]
    [InlineData("A\nNaN\n", "[{\"A\":\"NaN\"}]")]
    [InlineData("A\tB\tC\tD\n1,5\t1,,0\t12,345,678\t-1,000.5e1\n", "[{\"A\":\"1,5\",\"B\":\"1,,0\",\"C\":12345678,\"D\":-10005}]")] // only true thousands groups
    [InlineData("A\nint\n", "[{\"A\":\"int\"}]")] // only the first line can be a type row
    public void ParseTabDelimited_CellRules(string sheet, string expected) =>
        Assert.Equal(expected, JsonHelper.ParseTabDelimited(sheet));

    [Fact]
    public void FromJson_ReadsSheetIntoRows_MissingColumnsStayZeroAndUnknownKeysAreIgnored()
    {
        // NOTE has no matching field and is ignored. TRUE reaches the reader as the number 1, so
        // this also relies on bool fields accepting numbers.
        var rows = JsonHelper.FromJson<Table_Wave_InfoJson>(
            "INDEX\tFEVER_APPEAR\tBOSS_MODE_NAME\tNOTE\n7\tTRUE\tBOSS_STAGE_2\tfirst\n8\t0\tNONE\tx\n", ParseType.TAB_DELIMITED);

        Assert.Equal(2, rows.Length);
        Assert.Equal(7, rows[0].INDEX);
        Assert.True(rows[0].FEVER_APPEAR);
        Assert.False(rows[1].FEVER_APPEAR);
        Assert.Equal("BOSS_STAGE_2", rows[0].BOSS_MODE_NAME);
        Assert.Equal(0, rows[0].RATE_NORMAL_1);
        Assert.Equal(0f, rows[0].CLEAR_TIME);
    }

    /// <summary>
    /// A number other than zero counts as true, as 2.5 does. The last case is already wrapped in
    /// Items and must not be wrapped again.
    /// </summary>
    [Theory]
    [InlineData("[{\"INDEX\":1,\"FEVER_APPEAR\":1}]", true)]
    [InlineData("[{\"INDEX\":1,\"FEVER_APPEAR\":0}]", false)]
    [InlineData("[{\"INDEX\":1,\"FEVER_APPEAR\":true}]", true)]
    [InlineData("{\"Items\":[{\"INDEX\":1,\"FEVER_APPEAR\":2.5}]}", true)]
    public void FromJson_BoolFieldsTakeNumbersAndTruthWords(string json, bool expected) =>
        Assert.Equal(expected, JsonHelper.FromJson<Table_Wave_InfoJson>(json)[0].FEVER_APPEAR);

    [Fact]
    public void FromJson_KeysMatchFieldNamesExactly()
    {
        // The lower-case key matches no field and is treated as unknown, which leaves INDEX at
        // zero.
        var row = JsonHelper.FromJson<Table_Stage_InfoJson>("[{\"index\":5,\"STAGE_NUMBER\":2}]")[0];

        Assert.Equal(0, row.INDEX);
        Assert.Equal(2, row.STAGE_NUMBER);
    }

    [Fact]
    public void FromJson_MalformedArray_LogsExceptionAndWrappedTextThenFails()
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            var error = Assert.ThrowsAny<Exception>(() => JsonHelper.FromJson<Table_Stage_InfoJson>("[{\"INDEX\":}]"));

            var line = Assert.Single(sink.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.StartsWith("Exception : " + error.Message + "\n", line.Message);
            // The logged text is the wrapped one, so the log shows what the reader was really
            // given and not the caller's bare array.
            Assert.EndsWith("\n{\"Items\":[{\"INDEX\":}]}", line.Message);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void FromJson_TextAfterClosingBracket_IsNotWrappedAndFailsUnlogged()
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            // The line break after the bracket keeps the text from being taken as a bare array.
            // The error is raised before the step that logs, which is why the sink stays empty.
            var error = Assert.ThrowsAny<Exception>(() => JsonHelper.FromJson<Table_Stage_InfoJson>("[{\"INDEX\":1}]\n"));
            Assert.Contains("array with text around it", error.Message);
            Assert.Empty(sink.Lines);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void FromJson_NullForATextField_IsRefused()
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            // An absent text column is accepted, but an explicit null is refused with the field's
            // name in the error.
            var error = Assert.ThrowsAny<Exception>(() => JsonHelper.FromJson<Table_Stage_InfoJson>("[{\"INDEX\":1,\"MAP_OBJECT_NAME\":null}]"));
            Assert.Contains("MAP_OBJECT_NAME", error.Message);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void FromJson_DecimalCommaInANumberColumn_IsRefusedNotReadAsAnotherNumber()
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            // Since 1,5 is no thousands group, the sheet step writes it as a string, and the
            // number field then refuses the string. Dropping the comma would have read it as 15.
            var error = Assert.ThrowsAny<Exception>(() => JsonHelper.FromJson<Table_Stage_InfoJson>("INDEX\tLIGHT_INTENSITY\n1\t1,5\n", ParseType.TAB_DELIMITED));
            Assert.Contains("LIGHT_INTENSITY", error.Message);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// The same check is made on both shapes, the bare array that gets wrapped and the object that
    /// already has Items.
    /// </summary>
    [Theory]
    [InlineData("[{\"INDEX\":1},null]")]
    [InlineData("{\"Items\":[null]}")]
    public void FromJson_NullInPlaceOfARow_IsAClearError(string json)
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            var error = Assert.ThrowsAny<Exception>(() => JsonHelper.FromJson<Table_Stage_InfoJson>(json));
            Assert.Contains("is null", error.Message);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void FromJson_ObjectWithoutItems_IsAClearError()
    {
        var error = Assert.ThrowsAny<Exception>(() => JsonHelper.FromJson<Table_Stage_InfoJson>("{\"Rows\":[]}"));
        Assert.Contains("Items", error.Message);
    }

    /// <summary>
    /// The rewrites are not inverses of each other. RATE_NORMAL_1 becomes rateNormal1, but going
    /// back gives RATE_NORMAL1, because a digit gets no underscore. A leading capital does get one
    /// in the lower-case rewrite, so StageNumber becomes _stage_number. The value A_B stays as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(FieldNamingPolicy.SNAKE_TO_CAMEL, "{\"STAGE_NUMBER\":1,\"RATE_NORMAL_1\":\"A_B\"}", "{\"stageNumber\":1,\"rateNormal1\":\"A_B\"}")]
    [InlineData(FieldNamingPolicy.CAMEL_TO_SNAKE_LOWER, "{\"stageNumber\":1,\"StageNumber\":2,\"RATE_NORMAL_1\":3}", "{\"stage_number\":1,\"_stage_number\":2,\"rate_normal_1\":3}")]
    [InlineData(FieldNamingPolicy.CAMEL_TO_SNAKE_UPPER, "{\"stageNumber\":1,\"rateNormal1\":2,\"RATE_NORMAL_1\":3}", "{\"STAGE_NUMBER\":1,\"RATE_NORMAL1\":2,\"RATE_NORMAL_1\":3}")]
    public void KeyNamingRewrites_TouchOnlyKeys(FieldNamingPolicy policy, string json, string expected)
    {
        var rewritten = policy switch
        {
            FieldNamingPolicy.SNAKE_TO_CAMEL => JsonHelper.SnakeToCamel(json),
            FieldNamingPolicy.CAMEL_TO_SNAKE_LOWER => JsonHelper.CamelToSnakeLower(json),
            _ => JsonHelper.CamelToSnakeUpper(json),
        };

        Assert.Equal(expected, rewritten);
    }

    [Fact]
    public void FromJson_AppliesNamingPolicyBeforeReading()
    {
        // Keys must match the field names exactly, so without the policy both fields would stay
        // zero.
        var row = JsonHelper.FromJson<Table_Stage_InfoJson>("[{\"stageNumber\":4,\"lightIntensity\":0.5}]", ParseType.JSON, FieldNamingPolicy.CAMEL_TO_SNAKE_UPPER)[0];

        Assert.Equal(4, row.STAGE_NUMBER);
        Assert.Equal(0.5f, row.LIGHT_INTENSITY);
    }

    [Fact]
    public void ToJson_ArrayGivesTheItemsValue_AndReadsBackTheSameRows()
    {
        var rows = new[]
        {
            new Table_Stage_InfoJson { INDEX = 1, STAGE_NUMBER = 1, MAP_OBJECT_NAME = "World_Forest", SKY_MATERIAL_NAME = "숲/하늘", LIGHT_INTENSITY = 0.75f },
            new Table_Stage_InfoJson { INDEX = 2, STAGE_NUMBER = 2 },
        };

        var compact = JsonHelper.ToJson(rows);
        var pretty = JsonHelper.ToJson(rows, true);

        Assert.StartsWith("[{\"INDEX\":1,", compact);
        Assert.EndsWith("}]", compact);
        // Korean letters and the slash are written as they are, not as escapes, although the sheet
        // step does escape a slash.
        Assert.Contains("숲/하늘", compact);
        Assert.StartsWith("[", pretty);
        Assert.EndsWith("]", pretty);
        Assert.Contains("\n", pretty);
        foreach (var text in new[] { compact, pretty })
        {
            // FromJson refuses an array with text around it, so surrounding white space has to go
            // before the text is read back.
            var back = JsonHelper.FromJson<Table_Stage_InfoJson>(text.Trim());
            Assert.Equal("숲/하늘", back[0].SKY_MATERIAL_NAME);
            Assert.Equal(0.75f, back[0].LIGHT_INTENSITY);
            Assert.Equal(2, back[1].STAGE_NUMBER);
        }
    }

    [Fact]
    public void ToJson_OneRowWritesItsFieldsUnderTheirOwnNames()
    {
        var json = JsonHelper.ToJson(new Table_ResultJson { INDEX = 3, SCORE_MIN = 10, SCORE_MAX = 20, REWARD = 5 });

        // A single row is written as a plain object, with neither an array nor an Items wrapper
        // around it.
        Assert.Equal("{\"INDEX\":3,\"SCORE_MIN\":10,\"SCORE_MAX\":20,\"REWARD\":5}", json);
    }
}
