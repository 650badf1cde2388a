using Knockdown.Platform;

namespace Knockdown.Tests;

/// <summary>
/// A game context of a test's own, current on the test's thread for its length, for tests of engine
/// pieces (the log, the settings store, stand-in services) that need a game but no host or scene.
/// </summary>
internal sealed class TestGame : IDisposable
{
    public TestGame(int seed = 1)
    {
        Context = new GameContext(seed);
        Context.MakeCurrent();
    }

    public GameContext Context { get; }

    public void Dispose() => Context.Leave();
}
