namespace Knockdown.Platform;

/// <summary>The plays the window kept: the Records screen offers each stage's best to watch again.</summary>
public interface IReplayShelf
{
    bool HasBest(int stage);

    /// <summary>Asks to show the stage's best play; the window shows it once the frame is over.</summary>
    void Watch(int stage);
}
