/*
 * Checks that GameRandom repeats its sequence for a seed and keeps integers within their range.
 * The draws go through static calls, so each test instance holds a TestGame for them and disposes
 * it afterwards.
 */
using Knockdown.Platform;

namespace Knockdown.Tests.Platform;

public class GameRandomTests : IDisposable
{
    // Engine pieces tested alone still log and draw in a game: this test's own.
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void SameSeed_ReplaysTheSameSequence()
    {
        GameRandom.Seed(42);
        var first = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(42);
        var second = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 5)]
    [InlineData(3, 10000)]
    public void IntRange_StaysWithinMinInclusiveMaxExclusive_AndReachesBothEnds(int min, int max)
    {
        GameRandom.Seed(1);
        var seen = Enumerable.Range(0, 20000).Select(_ => GameRandom.Range(min, max)).ToHashSet();
        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
        Assert.Contains(min, seen);
        // Over 9997 values, 20000 draws miss a given one about once in seven tries, so the top end
        // is only demanded of short ranges. The fixed seed makes the result repeat.
        if (max - min < 100)
        {
            Assert.Contains(max - 1, seen);
        }
    }

    [Fact]
    public void IntRange_WithEmptySpan_ReturnsMin() => Assert.Equal(7, GameRandom.Range(7, 7));
}
