using Knockdown.Platform;

namespace Knockdown.Content.Sounds;

/// <summary>Writes the sound bank to a folder, one WAV a cue, named after the cue (GUN_FIRE.wav ... BGM.wav).</summary>
public static class SoundExport
{
    /// <summary>Creates the folder if needed; returns the files written, in cue order.</summary>
    public static IReadOnlyList<string> ToFolder(string directory, IReadOnlyList<AudioClip> clips)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>(clips.Count);
        foreach (var clip in clips)
        {
            var path = Path.Combine(directory, clip.Name + ".wav");
            WavWriter.WriteFile(path, clip);
            paths.Add(path);
        }

        return paths;
    }
}
