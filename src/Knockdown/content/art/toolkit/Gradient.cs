namespace Knockdown.Content.Art;

/// <summary>Colour stops along 0..1, sampled with clamping at both ends.</summary>
public sealed class Gradient
{
    private readonly float[] positions;
    private readonly Colour[] colours;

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
            if (i > 0 && stops[i].At < stops[i - 1].At)
            {
                throw new ArgumentException("Gradient stops must be in increasing order.", nameof(stops));
            }

            positions[i] = stops[i].At;
            colours[i] = stops[i].Colour;
        }
    }

    public static Gradient Of(Colour from, Colour to) => new((0f, from), (1f, to));

    public Colour Sample(float t)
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
