namespace Knockdown.Content.Sounds;

/// <summary>
/// The music is a ring: whatever rings past the last sample carries on at the first, so the end
/// flows into the start exactly as one bar flows into the next.
/// </summary>
internal static class Loop
{
    public static int Wrap(int index, int length) => index >= length ? index - length : index;

    /// <summary>Mixes a pre-rendered sound into the ring at a sample position.</summary>
    public static void Add(float[] ring, float[] sound, int at, float gain)
    {
        var n = ring.Length;
        var first = Math.Min(sound.Length, n - at);
        for (var i = 0; i < first; i++)
        {
            ring[at + i] += sound[i] * gain;
        }

        for (var i = first; i < sound.Length; i++)
        {
            ring[i - first] += sound[i] * gain;
        }
    }

    /// <summary>Copies a ring delayed by the given samples, the head of the copy taken from the ring's tail.</summary>
    public static void AddDelayed(float[] from, float[] to, int delay, float gain)
    {
        var n = from.Length;
        for (var i = 0; i < n; i++)
        {
            var j = i - delay;
            to[i] += from[j < 0 ? j + n : j] * gain;
        }
    }
}
