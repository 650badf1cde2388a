namespace Knockdown.Tests.Hud;

/// <summary>
/// How wide a line is in the game's bold UI face, in units of its size, from the face's advance
/// widths (rounded up a little); unknown letters count as wide capitals. Headless tests have no
/// font, and this is close enough to tell a label that fits from one that spills.
/// </summary>
internal static class TextWidth
{
    private const float Spacing = 0.02f;

    private static readonly Dictionary<char, float> Em = new()
    {
        [' '] = 0.35f, ['.'] = 0.39f, [':'] = 0.40f, ['-'] = 0.42f, ['!'] = 0.44f, ['%'] = 1.01f, ['+'] = 0.84f,
        ['<'] = 0.84f, ['>'] = 0.84f, ['\u2193'] = 0.84f,
        ['A'] = 0.78f, ['B'] = 0.77f, ['C'] = 0.74f, ['D'] = 0.84f, ['E'] = 0.69f, ['F'] = 0.69f, ['G'] = 0.83f,
        ['H'] = 0.84f, ['I'] = 0.38f, ['J'] = 0.38f, ['K'] = 0.78f, ['L'] = 0.64f, ['M'] = 1.00f, ['N'] = 0.84f,
        ['O'] = 0.86f, ['P'] = 0.74f, ['Q'] = 0.86f, ['R'] = 0.78f, ['S'] = 0.73f, ['T'] = 0.69f, ['U'] = 0.82f,
        ['V'] = 0.78f, ['W'] = 1.11f, ['X'] = 0.78f, ['Y'] = 0.73f, ['Z'] = 0.73f,
        ['v'] = 0.66f, ['x'] = 0.72f, ['i'] = 0.35f, ['l'] = 0.35f,
    };

    public static float Of(string line, float size)
    {
        var em = 0f;
        foreach (var c in line)
        {
            em += Em.TryGetValue(c, out var w) ? w : char.IsDigit(c) ? 0.70f : char.IsLower(c) ? 0.69f : 0.86f;
        }

        return (em + Spacing * Math.Max(0, line.Length - 1)) * size;
    }
}
