using Knockdown.Platform;

namespace Knockdown.Desktop.Replays;

/// <summary>
/// The shelf as the game's Records screen sees it: which stages have a best play, and a request to
/// watch one, which the window takes up once the game's frame is over.
/// </summary>
internal sealed class WindowReplayShelf(string dataDir) : IReplayShelf
{
    private readonly ReplayShelf shelf = new(dataDir);
    private string? wanted;

    public bool HasBest(int stage) => shelf.Bests().ContainsKey(stage);

    public void Watch(int stage) => wanted = shelf.Bests().GetValueOrDefault(stage);

    /// <summary>The replay asked for since the last frame, once.</summary>
    public string? TakeWanted()
    {
        var path = wanted;
        wanted = null;
        return path;
    }
}
