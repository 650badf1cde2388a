/*
 * Turns text into line segments that are drawn as one Strokes shape. The glyph table is parsed
 * once by Build when the type is initialised, and Lookup then fetches a character's polylines
 * after Normalise has folded its case. Layout walks the text twice, first to size the segment
 * array and then to fill it, while Centred uses Measure to find the left edge before calling
 * Layout. Measure and Layout must keep the same advance per character, or centred text drifts. An
 * unknown character makes Layout throw, so callers can ask Has first.
 */
namespace Knockdown.Content.Art;

/// <summary>
/// The game's own stroke font: each character is polylines on a 4 x 6 grid (y down), drawn as round
/// strokes. Chunky at board size, still readable at caption size. Lower case is drawn as upper case.
/// </summary>
public static class Glyphs
{
    private const float GridWidth = 4f;
    /// <summary>
    /// Text height is divided by this to get pixels per grid unit: height 12 gives 2. Glyphs may
    /// leave the grid, as '_' does at y = 6.8.
    /// </summary>
    private const float GridHeight = 6f;
    /// <summary>
    /// Gap between letters in grid units, so each character advances 4 + 1.6 = 5.6 units, however
    /// narrow its glyph.
    /// </summary>
    private const float Spacing = 1.6f;

    /// <summary>
    /// In each entry '|' separates polylines, a space separates points and a comma separates x from
    /// y. A closed outline repeats its first point at the end.
    /// </summary>
    private static readonly Dictionary<char, float[][]> Font = Build(new Dictionary<char, string>
    {
        ['A'] = "0,6 0,2 2,0 4,2 4,6|0,4 4,4",
        ['B'] = "0,0 3,0 4,1 4,2 3,3 0,3|3,3 4,4 4,5 3,6 0,6 0,0",
        ['C'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5",
        ['D'] = "0,0 0,6 2.5,6 4,4.5 4,1.5 2.5,0 0,0",
        ['E'] = "4,0 0,0 0,6 4,6|0,3 3,3",
        ['F'] = "4,0 0,0 0,6|0,3 3,3",
        ['G'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,3.5 2,3.5",
        ['H'] = "0,0 0,6|4,0 4,6|0,3 4,3",
        ['I'] = "1,0 3,0|2,0 2,6|1,6 3,6",
        ['J'] = "4,0 4,5 3,6 1,6 0,5",
        ['K'] = "0,0 0,6|4,0 0,4|1.4,2.8 4,6",
        ['L'] = "0,0 0,6 4,6",
        ['M'] = "0,6 0,0 2,3 4,0 4,6",
        ['N'] = "0,6 0,0 4,6 4,0",
        ['O'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
        ['P'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3",
        ['Q'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0|2.5,4.5 4,6",
        ['R'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3|2,3 4,6",
        ['S'] = "4,1 3,0 1,0 0,1 0,2 1,3 3,3 4,4 4,5 3,6 1,6 0,5",
        ['T'] = "0,0 4,0|2,0 2,6",
        ['U'] = "0,0 0,5 1,6 3,6 4,5 4,0",
        ['V'] = "0,0 2,6 4,0",
        ['W'] = "0,0 1,6 2,3 3,6 4,0",
        ['X'] = "0,0 4,6|4,0 0,6",
        ['Y'] = "0,0 2,3 4,0|2,3 2,6",
        ['Z'] = "0,0 4,0 0,6 4,6",
        ['0'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0|3.2,1.3 0.8,4.7",
        ['1'] = "1,1 2,0 2,6|1,6 3,6",
        ['2'] = "0,1 1,0 3,0 4,1 4,2 0,6 4,6",
        ['3'] = "0,1 1,0 3,0 4,1 4,2 3,3 1.5,3|3,3 4,4 4,5 3,6 1,6 0,5",
        ['4'] = "3,6 3,0 0,4 4,4",
        ['5'] = "4,0 0,0 0,3 3,3 4,4 4,5 3,6 1,6 0,5",
        ['6'] = "3.5,0 1,0 0,1 0,5 1,6 3,6 4,5 4,4 3,3 0,3",
        ['7'] = "0,0 4,0 1.5,6",
        ['8'] = "1,0 3,0 4,1 4,2 3,3 1,3 0,2 0,1 1,0|1,3 0,4 0,5 1,6 3,6 4,5 4,4 3,3",
        ['9'] = "4,3 1,3 0,2 0,1 1,0 3,0 4,1 4,5 3,6 0.5,6",
        ['_'] = "0,6.8 4,6.8",
        ['-'] = "0.5,3 3.5,3",
        ['+'] = "2,1.5 2,4.5|0.5,3 3.5,3",
        ['.'] = "2,5.9 2,6",
        [':'] = "2,1.9 2,2|2,4.9 2,5",
        ['!'] = "2,0 2,4|2,5.9 2,6",
        ['?'] = "0,1 1,0 3,0 4,1 4,2 2,3.5 2,4.2|2,5.9 2,6",
        ['/'] = "0,6 4,0",
        [' '] = string.Empty,
    });

    /// <summary>
    /// Folds case exactly as Lookup does, so a true answer means Layout can draw the character.
    /// </summary>
    public static bool Has(char c) => Font.ContainsKey(Normalise(c));

    /// <summary>Width in pixels of a line of text drawn with letters of the given height.</summary>
    public static float Measure(string text, float height)
    {
        // Without this the formula below would give a negative width, since it takes off one gap.
        if (text.Length == 0)
        {
            return 0f;
        }

        var unit = height / GridHeight;
        // The last letter has no gap after it: two letters at height 12 give (2 * 5.6 - 1.6) * 2 =
        // 19.2. The stroke's own thickness isn't counted.
        return (text.Length * (GridWidth + Spacing) - Spacing) * unit;
    }

    /// <summary>The strokes of a line of text whose top-left corner is (x, y); stroke width in pixels.</summary>
    public static Strokes Layout(string text, float x, float y, float height, float strokeWidth)
    {
        var unit = height / GridHeight;
        var count = 0;
        foreach (var ch in text)
        {
            foreach (var line in Lookup(ch))
            {
                // A line holds x, y pairs, and n points make n - 1 segments, with a lone point
                // counted as one. 'A' has 5 points and 2 points, so 4 + 1 = 5 segments.
                count += Math.Max(line.Length / 2 - 1, 1);
            }
        }

        // Four floats per segment: start x, start y, end x, end y. The fill below must follow the
        // same counting rules, or it overruns the array or leaves zeroed segments.
        var segments = new float[count * 4];
        var n = 0;
        var cx = x;
        foreach (var ch in text)
        {
            foreach (var line in Lookup(ch))
            {
                if (line.Length == 2)
                {
                    // A single point is a dot.
                    segments[n++] = cx + line[0] * unit;
                    segments[n++] = y + line[1] * unit;
                    segments[n++] = cx + line[0] * unit;
                    segments[n++] = y + line[1] * unit;
                    continue;
                }

                // Steps one point at a time, so neighbouring segments share an end point and the
                // polyline has no breaks.
                for (var i = 0; i + 3 < line.Length; i += 2)
                {
                    segments[n++] = cx + line[i] * unit;
                    segments[n++] = y + line[i + 1] * unit;
                    segments[n++] = cx + line[i + 2] * unit;
                    segments[n++] = y + line[i + 3] * unit;
                }
            }

            // Advances even when the character has no strokes, which is how a space takes up room.
            cx += (GridWidth + Spacing) * unit;
        }

        return new Strokes(segments, strokeWidth);
    }

    /// <summary>Text centred on (cx, cy).</summary>
    public static Strokes Centred(string text, float cx, float cy, float height, float strokeWidth) =>
        Layout(text, cx - Measure(text, height) * 0.5f, cy - height * 0.5f, height, strokeWidth);

    /// <summary>
    /// A glyph with no strokes returns an empty array; only a character absent from the table
    /// throws.
    /// </summary>
    private static float[][] Lookup(char c) =>
        Font.TryGetValue(Normalise(c), out var lines)
            ? lines
            : throw new ArgumentException($"The art font has no glyph for '{c}'; add one to Glyphs or use another character.", nameof(c));

    /// <summary>
    /// Only a to z are folded; other characters are looked up as they are.
    /// </summary>
    private static char Normalise(char c) => c is >= 'a' and <= 'z' ? char.ToUpperInvariant(c) : c;

    private static Dictionary<char, float[][]> Build(Dictionary<char, string> source)
    {
        var font = new Dictionary<char, float[][]>();
        foreach (var (ch, text) in source)
        {
            // An empty entry is handled apart because splitting it would still yield one empty
            // token, which float.Parse rejects. The invariant culture keeps "2.5" readable where
            // the decimal sign is a comma.
            font[ch] = text.Length == 0
                ? []
                : text.Split('|').Select(line => line.Split(' ').SelectMany(p => p.Split(',')).Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).ToArray();
        }

        return font;
    }
}
