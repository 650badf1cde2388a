/*
 * Checks that HandOver gives out one shared instance through Value until Take removes it, after
 * which both throw InvalidOperationException.
 */
using Knockdown.Content;

namespace Knockdown.Tests.Content;

public class HandOverTests
{
    [Fact]
    public void AValue_IsSharedUntilTakenOnce_ThenNeitherReadNorTakenAgain()
    {
        var pictures = new Dictionary<string, int> { ["sky"] = 1 };
        var held = new HandOver<Dictionary<string, int>>(pictures, "the pictures");
        Assert.Same(pictures, held.Value);
        Assert.Same(pictures, held.Value);

        var taken = new Dictionary<string, int>?[8];
        // Eight takers race for the one value: the winner fills its slot, the losers throw and
        // leave theirs null, so exactly one slot is filled.
        Parallel.For(0, taken.Length, i =>
        {
            try
            {
                taken[i] = held.Take();
            }
            catch (InvalidOperationException)
            {
            }
        });

        Assert.Same(pictures, Assert.Single(taken, t => t is not null));
        var e = Assert.Throws<InvalidOperationException>(() => held.Value);
        Assert.Contains("the pictures", e.Message);
        Assert.Throws<InvalidOperationException>(held.Take);
    }
}
