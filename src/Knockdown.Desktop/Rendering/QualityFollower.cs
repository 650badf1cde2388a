using Knockdown.Platform;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// The saved quality, as the options screen changes it: filtering follows at once, multisampling
/// (chosen with the window) at the next start. The command line's --quality holds for its run.
/// </summary>
internal sealed class QualityFollower(GraphicsQuality quality, string? glRenderer, TextureCache textures, bool fixedForTheRun)
{
    private readonly bool multisampled = quality == GraphicsQuality.High;
    private int savedQuality = PlayerPrefs.GetInt(GraphicsSettings.Key, 0);
    private GraphicsQuality current = quality;

    public void Follow()
    {
        if (fixedForTheRun)
        {
            return;
        }

        var saved = PlayerPrefs.GetInt(GraphicsSettings.Key, 0);
        if (saved == savedQuality)
        {
            return;
        }

        savedQuality = saved;
        current = GraphicsSettings.Resolve(GraphicsSettings.FromSaved(saved), glRenderer);
        textures.Quality = current;
        if ((current == GraphicsQuality.High) != multisampled)
        {
            Log.Info($"graphics: {current.ToString().ToLowerInvariant()} quality; its multisampling starts with the next start");
        }
    }
}
