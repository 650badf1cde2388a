/*
 * Tests the randomness under the bot: seeds derived for each play, the generator itself, and the
 * link from accuracy to the spread of the aim. The statistical tests use fixed seeds, so they give
 * the same result on each run, and their margins are several sampling errors wide.
 */
using Knockdown.Host;

namespace Knockdown.Tests.Bot;

public class SeedAndSpreadTests
{
    [Fact]
    public void APlaysSeeds_DependOnTheRunSeedAndItsIndexAlone()
    {
        var run = new BotRun { Seed = 5 };

        // The same play gets the same seeds however the plays are dealt out...
        Assert.Equal(BotPlays.GameSeed(5, 17), BotPlays.GameSeed(5, 17));
        Assert.Equal(BotPlays.BotOptionsFor(run, 17), BotPlays.BotOptionsFor(run, 17));

        // ...and neighbouring plays, runs and the two generators of one play all differ.
        var seeds = new HashSet<ulong>();
        // Add returns false for a value already present, so 3000 derived seeds must be distinct:
        // two generators of run 5 and one of run 6, over 1000 plays.
        for (var i = 0; i < 1000; i++)
        {
            Assert.True(seeds.Add(BotRandom.Derive(5, i, 1)));
            Assert.True(seeds.Add(BotRandom.Derive(5, i, 2)));
            Assert.True(seeds.Add(BotRandom.Derive(6, i, 1)));
        }
    }

    [Fact]
    public void TheBotsGenerator_ReplaysFromItsSeed_AndDrawsInRange()
    {
        var a = new BotRandom(99);
        var b = new BotRandom(99);
        var other = new BotRandom(100);
        var differs = false;
        for (var i = 0; i < 10_000; i++)
        {
            var x = a.NextFloat();
            Assert.Equal(x, b.NextFloat());
            // 0.99999994 is the largest float below 1, so 0 is allowed and 1 is not.
            Assert.InRange(x, 0f, 0.99999994f);
            differs |= other.NextFloat() != x;
        }

        Assert.True(differs);
    }

    [Fact]
    public void Gaussian_HasMeanZeroAndUnitSpread()
    {
        var r = new BotRandom(3);
        const int n = 200_000;
        double sum = 0, squares = 0;
        for (var i = 0; i < n; i++)
        {
            var g = r.NextGaussian();
            Assert.True(float.IsFinite(g));
            sum += g;
            squares += g * g;
        }

        // The mean of 200,000 draws has a sampling error of about 0.0022 and the mean square one
        // of about 0.0032, so both margins are wider than four of them.
        Assert.InRange(sum / n, -0.01, 0.01);
        Assert.InRange(squares / n, 0.98, 1.02);
    }

    /// <summary>
    /// For a round Gaussian of spread s, the share within radius 1 is 1 - exp(-1 / (2s²)). Accuracy
    /// 0.5 therefore needs s of about 0.849.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    [InlineData(0.9f)]
    [InlineData(0.99f)]
    public void Accuracy_IsTheShareOfShotsWithinHalfATargetsWidth(float accuracy)
    {
        // The bot's miss is a round Gaussian of this spread per axis, in half widths.
        var spread = new BotOptions { Accuracy = accuracy }.SpreadOfHalfWidth;
        var r = new BotRandom(11);
        const int n = 100_000;
        var inside = 0;
        for (var i = 0; i < n; i++)
        {
            var x = r.NextGaussian() * spread;
            var y = r.NextGaussian() * spread;
            inside += x * x + y * y <= 1f ? 1 : 0;
        }

        Assert.InRange(inside / (double)n, accuracy - 0.01, accuracy + 0.01);
    }

    [Fact]
    public void PerfectAccuracy_NeverMisses()
    {
        Assert.Equal(0f, new BotOptions { Accuracy = 1f }.SpreadOfHalfWidth);
        // The spread that fits a share of 0 is infinite, so the setting must yield a finite one
        // for aim points to stay usable.
        Assert.True(float.IsFinite(new BotOptions { Accuracy = 0f }.SpreadOfHalfWidth));
    }

    /// <summary>
    /// NaN has its own row because it answers false to both &lt; and &gt;, so a plain range test
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0.25f)]
    [InlineData(1.5f, 0.25f)]
    [InlineData(float.NaN, 0.25f)]
    [InlineData(0.5f, -1f)]
    [InlineData(0.5f, float.PositiveInfinity)]
    public void BadBotSettings_AreRefused(float accuracy, float reaction) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new BotOptions { Accuracy = accuracy, ReactionTime = reaction }.Validate());
}
