/*
 * Fixes the exact results of the string helpers that read table cells and vet or clean text. The
 * array readers split a cell on "|" and turn the marker "N/A" into null, while the other helpers
 * test or filter characters. The tests call static methods only, so they need no game and share no
 * state.
 */
using Orrivel;

namespace Knockdown.Tests.Data;

public class StringExtentionTests
{
    [Fact]
    public void GetArrayInt_ReadsMarkerSingleAndSplitValues()
    {
        Assert.Null(StringExtention.GetArrayInt("N/A"));
        Assert.Equal([7], StringExtention.GetArrayInt("7")!);
        // Spaces around a number are accepted, but an empty part is not: "1||3" splits into "1",
        // "" and "3", and the middle one raises FormatException.
        Assert.Equal([1, 2, -3], StringExtention.GetArrayInt("1| 2 |-3")!);
        Assert.Throws<FormatException>(() => StringExtention.GetArrayInt("1||3"));
        Assert.Throws<OverflowException>(() => StringExtention.GetArrayInt("99999999999"));
        Assert.Throws<ArgumentNullException>(() => StringExtention.GetArrayInt(null!));
    }

    [Fact]
    public void GetArrayFloat_ReadsPeriodDecimalsAndRejectsWhatIsNoNumber()
    {
        Assert.Equal([0.5f, 1e3f], StringExtention.GetArrayFloat("0.5|1e3")!);
        Assert.Null(StringExtention.GetArrayFloat("N/A"));
        Assert.Throws<FormatException>(() => StringExtention.GetArrayFloat("1|x"));
        // float.Parse on its own would accept "NaN" and turn "1e99" into infinity, so the reader
        // has to reject both itself. Handing it over to a plain parse would break these two
        // checks.
        Assert.Throws<FormatException>(() => StringExtention.GetArrayFloat("NaN"));
        Assert.Throws<OverflowException>(() => StringExtention.GetArrayFloat("1e99"));
    }

    [Fact]
    public void GetArrayStringAndGetString_KeepPartsUntrimmed()
    {
        // A trailing bar yields a last empty part, and spaces survive, unlike in the number
        // readers. The marker is matched by case, so "n/a" is ordinary text.
        Assert.Equal(["a", ""], StringExtention.GetArrayString("a|")!);
        Assert.Equal([" a "], StringExtention.GetArrayString(" a ")!);
        Assert.Null(StringExtention.GetArrayString("N/A"));
        Assert.Null(StringExtention.GetString("N/A"));
        Assert.Equal("n/a", StringExtention.GetString("n/a"));
        Assert.Null(StringExtention.GetString(null));
    }

    /// <summary>
    /// Tabs, newlines and Hangul pass through unchanged; only the three named characters gain a
    /// backslash.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("plain 한글\t\n", "plain 한글\t\n")]
    [InlineData("a\"b\\c/d", "a\\\"b\\\\c\\/d")]
    public void EscapeStringValue_EscapesQuoteBackslashAndSlashOnly(string value, string expected) =>
        Assert.Equal(expected, StringExtention.EscapeStringValue(value));

    [Theory]
    [InlineData("it's", true)]
    [InlineData("a/b", true)]
    [InlineData("~", true)]
    [InlineData("Name_1 with-hyphen.dot", false)]
    public void CheckingSpecialText(string value, bool expected) =>
        Assert.Equal(expected, StringExtention.CheckingSpecialText(value));

    [Theory]
    [InlineData("player.one@example.com", true)]
    [InlineData("a@10.0.0.1", true)]
    [InlineData("player one@example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("player@example.com\n", false)] // the whole text must be the address
    [InlineData("x@example.toolong", false)]
    [InlineData(null, false)]
    public void IsEmailFormat(string? value, bool expected) =>
        Assert.Equal(expected, StringExtention.IsEmailFormat(value));

    [Fact]
    public void FilterEmojiNSymbol_RemovesAstralCharactersAndSymbolsByDefault()
    {
        // Each flag keeps the group it names. The emoji is a surrogate pair and "$" a symbol, so
        // useSurrogate alone keeps the emoji but still drops "$", and useSymbol does the reverse.
        Assert.Equal("골드 100", StringExtention.FilterEmojiNSymbol("골드 😀100$"));
        Assert.Equal("골드 😀100", StringExtention.FilterEmojiNSymbol("골드 😀100$", useSurrogate: true));
        Assert.Equal("골드 100$", StringExtention.FilterEmojiNSymbol("골드 😀100$", useSymbol: true));
        Assert.Equal("골드 😀100$", StringExtention.FilterEmojiNSymbol("골드 😀100$", true, true));
    }

    /// <summary>
    /// The cases cover emoji built from several code points: a skin-tone modifier, a family joined
    /// by zero-width joiners, a flag made of two regional indicators and a heart with a variation
    /// selector. Removing only the visible base would leave stray code points behind. "$" and "©"
    /// count as text.
    /// </summary>
    [Theory]
    [InlineData("hi 😀!", "hi !")]
    [InlineData("👍🏽 ok", " ok")]
    [InlineData("a👨‍👩‍👧b", "ab")]
    [InlineData("🇰🇷 팀", " 팀")]
    [InlineData("❤️ 1$ ©", " 1$ ©")]
    public void DeleteEmoji_RemovesWholeSequencesAndKeepsText(string value, string expected) =>
        Assert.Equal(expected, StringExtention.DeleteEmoji(value));

    /// <summary>
    /// U+D800 has no partner and must neither throw nor be replaced, while the sun U+2600, a single
    /// UTF-16 unit, is still removed.
    /// </summary>
    [Fact]
    public void DeleteEmoji_KeepsALoneSurrogateAsItStands() =>
        Assert.Equal("a\uD800b", StringExtention.DeleteEmoji("a\uD800b\u2600"));
}
