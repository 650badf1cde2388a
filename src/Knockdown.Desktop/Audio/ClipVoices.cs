using Raylib_cs;

namespace Knockdown.Desktop.Audio;

/// <summary>
/// One clip's sound on the device and its aliases: voices sharing the clip's samples, so the same
/// cue can overlap itself (rapid shots) without loading it again.
/// </summary>
internal sealed class ClipVoices(Sound source, int maxVoices)
{
    private readonly List<Sound> voices = [source];
    private int next;

    public Sound Source { get; } = source;

    /// <summary>A voice that is free, a new alias while there is room, else the oldest voice, restarted.</summary>
    public Sound Take()
    {
        foreach (var v in voices)
        {
            if (!Raylib.IsSoundPlaying(v))
            {
                return v;
            }
        }

        if (voices.Count < maxVoices)
        {
            var alias = Raylib.LoadSoundAlias(Source);
            voices.Add(alias);
            return alias;
        }

        var oldest = voices[next];
        next = (next + 1) % voices.Count;
        Raylib.StopSound(oldest);
        return oldest;
    }

    public void Unload()
    {
        // Aliases borrow the source's samples, so they go first.
        for (var i = 1; i < voices.Count; i++)
        {
            Raylib.UnloadSoundAlias(voices[i]);
        }

        Raylib.UnloadSound(Source);
        voices.Clear();
    }
}
