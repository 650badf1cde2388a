/*
 * Tests how table assets take in rows, from text or from a ready array, and what they hold after a
 * build that fails. The row asset hands out its array, while the record asset also finds a record
 * by position or by key. Each test runs with its own TestGame, disposed after it.
 */
using Arcade;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Tests.Data;

public class DataAssetTests : IDisposable
{
    // Engine pieces tested alone still log and draw in a game: this test's own.
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Serves as both source row and finished record: Initialization copies the fields from the
    /// source, and GetDataID gives the key for lookups.
    /// </summary>
    private sealed class Item : IAbstractData<Item, string>
    {
        public string KEY = "";
        public int VALUE;

        public void Initialization(Item source) => (KEY, VALUE) = (source.KEY, source.VALUE);

        public string GetDataID() => KEY;
    }

    private sealed class ItemAsset : DataAsset<Item, Item, string>
    {
    }

    [Fact]
    public void RowAsset_HeaderOnlySheetGivesEmptyRows_AndBuildFromArrayKeepsTheCallersArray()
    {
        var asset = new Table_ResultAsset();
        // A header without rows gives an empty array; null is kept for an asset that was cleared.
        asset.Build("INDEX\tSCORE_MIN\tSCORE_MAX\tREWARD\n", ParseType.TAB_DELIMITED, FieldNamingPolicy.NONE);
        Assert.NotNull(asset.GetDataArray());
        Assert.Empty(asset.GetDataArray()!);

        var rows = new[] { new Table_ResultJson { INDEX = 1 } };
        asset.Build(rows);
        // Swapping an element after Build shows through the asset, because it holds the caller's
        // array and not a copy.
        rows[0] = new Table_ResultJson { INDEX = 9 };
        Assert.Same(rows, asset.GetDataArray());
        Assert.Equal(9, asset.GetDataArray()![0].INDEX);

        asset.Clear();
        Assert.Null(asset.GetDataArray());
    }

    [Fact]
    public void RowAsset_ThatFailsToRead_KeepsItsPreviousRows()
    {
        var asset = new Table_ResultAsset();
        asset.Build("INDEX\tREWARD\n1\t5\n", ParseType.TAB_DELIMITED, FieldNamingPolicy.NONE);
        var before = asset.GetDataArray();
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            // The text ends right after a key, so reading fails before there are new rows to
            // store.
            Assert.ThrowsAny<Exception>(() => asset.Build("[{\"INDEX\":", ParseType.JSON, FieldNamingPolicy.NONE));
        }
        finally
        {
            // Log is static, so the sink must come off even when an assertion fails, or it would
            // go on collecting lines from later tests.
            Log.RemoveSink(sink);
        }

        Assert.Same(before, asset.GetDataArray());
    }

    [Fact]
    public void RecordAsset_GetsByPositionAndKey_NullPastTheEndOrForAMissingKey()
    {
        var asset = new ItemAsset();
        asset.Build([new Item { KEY = "a", VALUE = 1 }, new Item { KEY = "b", VALUE = 2 }]);

        Assert.Equal(2, asset.GetData(1)!.VALUE);
        Assert.Null(asset.GetData(2));
        // The two ends differ: an index past the last record gives null, a negative one throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => asset.GetData(-1));
        Assert.Equal(1, asset.GetData("a")!.VALUE);
        Assert.Null(asset.GetData("z"));
    }

    [Fact]
    public void RecordAsset_OfARowTypeWithNoCompiledContract_IsRefusedByName()
    {
        // The release reads JSON through compiled contracts only; a table type left out of the list must
        // say so, not fall back to reflection that the trimmed build does not have.
        var error = Assert.Throws<NotSupportedException>(() => new ItemAsset().Build("[{\"KEY\":\"a\"}]", ParseType.JSON, FieldNamingPolicy.NONE));
        Assert.Contains("GameJsonContext", error.Message);
    }

    [Fact]
    public void RecordAsset_DuplicateKey_NamesTheAssetAndKeepsWhatCameBefore()
    {
        var asset = new ItemAsset();
        var rows = new[] { new Item { KEY = "a" }, new Item { KEY = "b" }, new Item { KEY = "a" }, new Item { KEY = "c" } };

        var error = Assert.Throws<Exception>(() => asset.Build(rows));

        Assert.Equal("[ItemAsset] 이미 정의된 ID:a 입니다.", error.Message);
        // The list already holds all four rows when the second "a" is met, but the dictionary
        // stops there, so "c" is never added.
        Assert.Equal(4, asset.objectList!.Count);
        Assert.Equal(["a", "b"], asset.objectDic!.Keys);
    }
}
