namespace Knockdown.Content.Sounds;

/// <summary>
/// Every note of an instrument depends only on what is played, not on when, and the tune repeats
/// itself a lot; so each distinct note is rendered once and placed wherever it recurs.
/// </summary>
internal sealed class NoteCache<TKey>(Func<TKey, int, float[]> render, int stepSamples)
    where TKey : notnull
{
    private readonly Dictionary<TKey, float[]> rendered = [];

    public float[] Get(TKey key)
    {
        if (!rendered.TryGetValue(key, out var sound))
        {
            sound = render(key, stepSamples);
            rendered.Add(key, sound);
        }

        return sound;
    }
}
