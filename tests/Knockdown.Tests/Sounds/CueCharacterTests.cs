/*
 * Checks that the rendered cues have the character their names promise. Each test takes one
 * channel of a cue from RenderedBank, cuts out a stretch by time, and has PcmStats turn it into an
 * energy share, a level in dB or a frequency. The result is compared with a threshold or with
 * another stretch or cue, and the measured number goes into the failure message where there is
 * one. CountOnsets does the same job for sounds made of separate knocks.
 */
using Arcade;

namespace Knockdown.Tests.Sounds;

/// <summary>What each cue should sound like, checked on its spectrum and envelope since no one here can listen.</summary>
public class CueCharacterTests
{
    private const int Rate = PcmStats.Rate;

    [Fact]
    public void Start_OpensOnAHiss_WhileReadyOpensVoiced()
    {
        var ready = RenderedBank.Mono(SoundType.VOICE_READY);
        var start = RenderedBank.Mono(SoundType.VOICE_START);
        // Rate / 8 is 5512 samples, the first 125 ms. A share is a ratio, so the two words compare
        // fairly even if one is louder.
        var readyHiss = PcmStats.BandShare(ready, 4000, 20000, 0, Rate / 8);
        var startHiss = PcmStats.BandShare(start, 4000, 20000, 0, Rate / 8);
        Assert.True(startHiss > 0.6, $"'start' opens with {startHiss:P0} of its energy above 4 kHz");
        Assert.True(readyHiss < 0.1, $"'ready' opens with {readyHiss:P0} of its energy above 4 kHz");
    }

    [Fact]
    public void TheTwoWords_FollowDifferentFormantTracks()
    {
        // Second formant region: "ready" climbs from e to a bright y; "start" sits on a dark ah.
        var ready = RenderedBank.Mono(SoundType.VOICE_READY);
        var start = RenderedBank.Mono(SoundType.VOICE_START);
        // Each reading covers 2048 samples, about 46 ms around the given time. The lower limit
        // stops energy under 900 Hz from dragging the mean down.
        var readyE = PcmStats.Centroid(ready, 0.20, 900, 3200);
        var readyY = PcmStats.Centroid(ready, 0.45, 900, 3200);
        var startAh = PcmStats.Centroid(start, 0.30, 900, 3200);
        Assert.True(readyY > readyE + 150, $"ready: e {readyE:F0} Hz, y {readyY:F0} Hz");
        Assert.True(readyE > startAh + 300, $"ready's e {readyE:F0} Hz against start's ah {startAh:F0} Hz");
    }

    [Theory]
    [InlineData(SoundType.VOICE_READY)]
    [InlineData(SoundType.VOICE_START)]
    public void Voices_AreVoicedAtASpeakingPitch(SoundType cue)
    {
        var x = RenderedBank.Mono(cue);
        var low = PcmStats.BandShare(x, 90, 250, (int)(0.25 * Rate), (int)(0.4 * Rate));
        Assert.True(low > 0.02, $"{cue}: {low:P1} of the vowel's energy at speaking pitch");
    }

    [Fact]
    public void Explosion_IsMostlyLowFrequency_AndDiesAway()
    {
        var x = RenderedBank.Mono(SoundType.EXPLOSION);
        var low = PcmStats.BandShare(x, 0, 300);
        Assert.True(low > 0.7, $"{low:P0} of the explosion's energy is under 300 Hz");
        var head = PcmStats.RmsDb(x[..(Rate / 4)]);
        var tail = PcmStats.RmsDb(x[^(Rate / 4)..]);
        // 20 dB is a factor of ten in amplitude between the first and the last quarter second.
        Assert.True(head - tail > 20, $"head {head:F1} dB, tail {tail:F1} dB");
    }

    [Fact]
    public void GunFire_HitsAtOnce_CarriesACrack_AndHasOnlyAShortTail()
    {
        var x = RenderedBank.Mono(SoundType.GUN_FIRE);
        // MaxBy returns the signed sample of greatest magnitude, so IndexOf can find it in the
        // array. Rate / 100 is 441 samples, or 10 ms.
        var peakAt = Array.IndexOf(x, x.MaxBy(MathF.Abs));
        Assert.True(peakAt < Rate / 100, $"peak at {peakAt * 1000.0 / Rate:F1} ms");
        var crack = PcmStats.BandShare(x, 2000, 20000, 0, Rate / 20);
        Assert.True(crack > 0.1, $"only {crack:P0} of the shot's first 50 ms is above 2 kHz");
        var body = PcmStats.RmsDb(x[..(Rate / 20)]);
        var tail = PcmStats.RmsDb(x[(Rate / 5)..(Rate * 2 / 5)]);
        // The upper bound matters too: a tail of pure silence measures -240 dB, so a shot cut off
        // dead would fail.
        Assert.InRange(body - tail, 15, 60);
    }

    [Theory]
    [InlineData(SoundType.TAKE_LIFE, 0.06, 0.30)]
    [InlineData(SoundType.UPGRADE, 0.05, 0.26)]
    public void Arpeggios_ClimbInPitch(SoundType cue, double firstNoteSeconds, double lastNoteAt)
    {
        var x = RenderedBank.Mono(cue);
        var first = PcmStats.DominantHz(x, 0, firstNoteSeconds);
        var last = PcmStats.DominantHz(x, lastNoteAt, 0.2);
        // A ratio of 1.6 is a little over eight semitones: a climb of an octave (2.0) passes, one
        // of a fifth (1.5) does not.
        Assert.True(last > first * 1.6, $"{cue}: first note {first:F0} Hz, last {last:F0} Hz");
    }

    [Fact]
    public void Coins_AreBright()
    {
        var share = PcmStats.BandShare(RenderedBank.Mono(SoundType.TAKE_GOLD), 1500, 20000);
        Assert.True(share > 0.6, $"{share:P0} above 1.5 kHz");
    }

    [Theory]
    [InlineData(SoundType.TARGET_HIT, 0.1)]
    [InlineData(SoundType.GUN_EMPTY, 0.05)]
    [InlineData(SoundType.UI_BLOCK, 0.06)]
    public void ShortCues_SpendTheirEnergyAtOnce(SoundType cue, double seconds)
    {
        var x = RenderedBank.Mono(cue);
        // The cue must last at least this long, or the slice below throws.
        var cut = (int)(seconds * Rate);
        var early = x[..cut].Sum(v => v * (double)v);
        var all = x.Sum(v => v * (double)v);
        Assert.True(early / all > 0.9, $"{cue}: {early / all:P0} of its energy in the first {seconds * 1000} ms");
    }

    [Fact]
    public void Reload_IsASeriesOfClicks_EndingOnTheLatch()
    {
        var x = RenderedBank.Mono(SoundType.GUN_RELOAD);
        // The count stops at 0.65 s, ahead of the latch measured from 0.72 s, so the latch is not
        // counted as a click.
        var clicks = CountOnsets(x, 0.1, 0.65);
        Assert.InRange(clicks, 8, 30);
        var latch = PcmStats.RmsDb(x[(int)(0.72 * Rate)..(int)(0.77 * Rate)]);
        var spin = PcmStats.RmsDb(x[(int)(0.3 * Rate)..(int)(0.6 * Rate)]);
        Assert.True(latch > spin + 6, $"latch {latch:F1} dB, spin {spin:F1} dB");
    }

    [Fact]
    public void TargetUpAndDown_CreakThenKnock_TheFallLowerThanTheRise()
    {
        var up = RenderedBank.Mono(SoundType.TARGET_UP);
        var down = RenderedBank.Mono(SoundType.TARGET_DOWN);
        Assert.True(PcmStats.BandShare(down, 0, 200) > PcmStats.BandShare(up, 0, 200) + 0.1);
        foreach (var x in new[] { up, down })
        {
            var creak = PcmStats.RmsDb(x[(int)(0.08 * Rate)..(int)(0.25 * Rate)]);
            var knock = PcmStats.RmsDb(x[(int)(0.3 * Rate)..(int)(0.36 * Rate)]);
            // The knock must be the louder of the two, but by less than 25 dB, or the creak would
            // be lost beside it.
            Assert.True(creak > knock - 25 && knock > creak, $"creak {creak:F1} dB, knock {knock:F1} dB");
        }
    }

    [Fact]
    public void Broken_CracksBright_ThenCrumbles()
    {
        var x = RenderedBank.Mono(SoundType.TARGET_BROKEN);
        var bright = PcmStats.BandShare(x, 1500, 20000, 0, Rate / 5);
        Assert.True(bright > 0.3, $"{bright:P0} of the first 200 ms above 1.5 kHz");
        // Starting 50 ms in leaves the opening crack out of the count.
        var pieces = CountOnsets(x, 0.05, 0.7);
        Assert.True(pieces >= 4, $"{pieces} splinters and pieces after the crack");
    }

    /// <summary>Counts sharp rises of the 1 ms envelope after it has fallen back, within a stretch.</summary>
    private static int CountOnsets(float[] x, double fromSeconds, double toSeconds)
    {
        // Integer division gives 44 samples, a shade under 1 ms.
        const int frame = Rate / 1000;
        var count = 0;
        // Starting from zero means a sound already under way at the start of the stretch counts as
        // an onset if it is above the floor.
        var previous = 0.0;
        var armed = true;
        var peak = x.Max(MathF.Abs);
        for (var i = (int)(fromSeconds * Rate); i + frame < (int)(toSeconds * Rate); i += frame)
        {
            var level = 0.0;
            for (var k = 0; k < frame; k++)
            {
                level = Math.Max(level, Math.Abs(x[i + k]));
            }

            // An onset must double the frame before, exceed 5% of the clip's peak, and follow a
            // drop to under 70% of its predecessor since the last onset. With a peak of 0.8 the
            // floor is 0.04: levels 0.01, 0.3, 0.35, 0.1, 0.25 count at 0.3, rearm at 0.1 and
            // count again at 0.25, giving 2.
            if (armed && level > previous * 2 && level > peak * 0.05)
            {
                count++;
                armed = false;
            }
            else if (level < previous * 0.7)
            {
                armed = true;
            }

            previous = level;
        }

        return count;
    }
}
