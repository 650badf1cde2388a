namespace Knockdown.Platform;

/// <summary>A game with no window keeps no replays to offer.</summary>
public sealed class NoReplayShelf : IReplayShelf
{
    public bool HasBest(int stage) => false;

    public void Watch(int stage)
    {
    }
}
