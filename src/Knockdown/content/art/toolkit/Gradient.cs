/*
 * Turns colour stops into a table of 256 colours, so that sampling costs one rounded lookup. The
 * constructor checks the stops and fills the table through Exact, which does the interpolation;
 * Sample then only reads it. The table spans the first stop to the last, wherever they lie.
 */
namespace Knockdown.Content.Art;

/// <summary>Colour stops along 0..1, sampled with clamping at both ends.</summary>
public sealed class Gradient
{
    // Sampled once into a table: shapes filled with a gradient look it up per pixel.
    private const int TableSize = 255;

    private readonly float[] positions;
    private readonly Colour[] colours;
    private readonly Colour[] table = new Colour[TableSize + 1];
    private readonly float first, scale;

    public Gradient(params (float At, Colour Colour)[] stops)
    {
        if (stops.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        }

        positions = new float[stops.Length];
        colours = new Colour[stops.Length];
        for (var i = 0; i < stops.Length; i++)
        {
            // Equal positions are allowed and make a hard edge.
            if (i > 0 && stops[i].At < stops[i - 1].At)
            {
                throw new ArgumentException("Gradient stops must be in increasing order.", nameof(stops));
            }

            positions[i] = stops[i].At;
            colours[i] = stops[i].Colour;
        }

        first = positions[0];
        var span = positions[^1] - first;
        // Table steps per unit of position: stops from 0.2 to 0.7 give 510. A zero span gives 0,
        // so Sample returns the first colour.
        scale = span > 0f ? TableSize / span : 0f;
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = Exact(first + (span > 0f ? i / scale : 0f));
        }
    }

    public static Gradient Of(Colour from, Colour to) => new((0f, from), (1f, to));

    public Colour Sample(float t)
    {
        var k = (t - first) * scale;
        // NaN would pass both range tests and reach the index cast.
        if (k <= 0f || float.IsNaN(k))
        {
            return table[0];
        }

        return k >= TableSize ? table[TableSize] : table[(int)(k + 0.5f)];
    }

    private Colour Exact(float t)
    {
        if (t <= positions[0])
        {
            return colours[0];
        }

        var last = positions.Length - 1;
        if (t >= positions[last])
        {
            return colours[last];
        }

        // The end checks above guarantee a stop at or beyond t, so the search stays in range.
        var i = 1;
        while (positions[i] < t)
        {
            i++;
        }

        var span = positions[i] - positions[i - 1];
        var k = span <= 0f ? 1f : (t - positions[i - 1]) / span;
        return Colour.Lerp(colours[i - 1], colours[i], k);
    }
}
