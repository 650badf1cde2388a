/*
 * Checks the sound bank as a whole: clip order and format, repeatable rendering, levels, and the
 * joins where sounds start, stop or loop. The tests read the shared render in RenderedBank and
 * measure it with PcmStats; one renders a second time to compare. The short cues and the music are
 * held to different rules, so the cue theories draw on a list without BGM.
 */
using Arcade;
using Knockdown.Content.Sounds;

namespace Knockdown.Tests.Sounds;

public class SoundBankTests
{
    /// <summary>
    /// Taken from the enum, so a newly added cue falls under these rules without an edit here.
    /// </summary>
    private static readonly SoundType[] Cues = Enum.GetValues<SoundType>().Where(t => t is not SoundType.NONE and not SoundType.BGM).ToArray();

    public static TheoryData<SoundType> AllCues() => new(Cues);

    [Fact]
    public void Render_GivesFifteenClips_InCueOrder_NamedAfterTheirCue()
    {
        var clips = RenderedBank.Clips;
        Assert.Equal(15, clips.Count);
        for (var v = 1; v <= 15; v++)
        {
            // Cue values start at 1 and list positions at 0, hence the offset by one;
            // RenderedBank.Clip relies on the same order.
            Assert.Equal(((SoundType)v).ToString(), clips[v - 1].Name);
            Assert.Equal(44100, clips[v - 1].SampleRate);
        }

        Assert.Equal("BGM", clips[14].Name);
    }

    [Fact]
    public void TwoRenders_AreIdenticalSampleForSample()
    {
        var again = SoundBank.Render();
        for (var i = 0; i < again.Count; i++)
        {
            // Compared sample by sample, so randomness that changes from one render to the next
            // would show.
            Assert.True(again[i].Samples.AsSpan().SequenceEqual(RenderedBank.Clips[i].Samples), $"{again[i].Name} differs between renders");
        }
    }

    [Fact]
    public void EveryClip_PeaksAtOrBelowMinusOneDbfs()
    {
        // -1 dBFS is a gain of about 0.891, so the largest sample allowed is 29204 out of 32768.
        Assert.All(RenderedBank.Clips, clip => Assert.True(PcmStats.PeakDb(clip.Samples) <= -1.0, $"{clip.Name} peaks at {PcmStats.PeakDb(clip.Samples):F2} dBFS"));
    }

    [Fact]
    public void EveryClip_SitsOnTheCentreLine_WithNoSteadyOffset()
    {
        // An offset wastes headroom and thumps when a sound starts or stops; a narrow pulse left
        // off centre once put one under the whole melody.
        foreach (var clip in RenderedBank.Clips)
        {
            for (var c = 0; c < clip.Channels; c++)
            {
                var x = PcmStats.Channel(clip.Samples, clip.Channels, c);
                var mean = x.Average(v => (double)v);
                var rms = Math.Sqrt(x.Average(v => v * (double)v));
                // The limit scales with the clip's own level, so quiet clips are judged as
                // strictly as loud ones: an RMS of 0.1 allows a mean under 0.005.
                Assert.True(Math.Abs(mean) < 0.05 * rms, $"{clip.Name} channel {c} sits {mean:F5} off centre (RMS {rms:F4})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllCues))]
    public void Cue_IsMono_AndLastsBetweenFiftyMillisecondsAndASecondAndAHalf(SoundType cue)
    {
        var clip = RenderedBank.Clip(cue);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.LengthSeconds, 0.05f, 1.5f);
    }

    [Theory]
    [MemberData(nameof(AllCues))]
    public void Cue_StartsAndEndsNearSilence_SoItNeverClicksOnOrOff(SoundType cue)
    {
        var samples = RenderedBank.Clip(cue).Samples;
        // The start may reach 300, about 0.9% of full scale; the end is held ten times tighter.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 30);
    }

    [Fact]
    public void ActionCues_AreWithinSixDecibelsOfEachOther_AndTheQuietOnesSitBelowThem()
    {
        var loudness = Cues.ToDictionary(c => c, c => PcmStats.ActiveRmsDb(RenderedBank.Mono(c)));
        var quiet = new[] { SoundType.UI_BLOCK, SoundType.GUN_EMPTY };
        var action = loudness.Where(p => !quiet.Contains(p.Key)).Select(p => p.Value).ToArray();
        Assert.True(action.Max() - action.Min() <= 6.0, "spread " + string.Join(", ", loudness.Select(p => $"{p.Key} {p.Value:F1}")));
        // Measured from the quietest action cue: if those span -18 to -13 dB, the spread of 5
        // passes and both quiet cues must lie below -21 dB.
        Assert.All(quiet, q => Assert.True(loudness[q] < action.Min() - 3.0, $"{q} at {loudness[q]:F1} dB is not quieter than the action cues"));
    }

    [Fact]
    public void Music_IsAStereoLoopOfAtLeastThirtySeconds_SittingUnderTheCues()
    {
        var bgm = RenderedBank.Clip(SoundType.BGM);
        Assert.Equal(2, bgm.Channels);
        Assert.True(bgm.LengthSeconds >= 30f, $"{bgm.LengthSeconds} s");
        for (var ch = 0; ch < 2; ch++)
        {
            // Each channel is measured alone, so a loop with one side too faint cannot hide behind
            // the other.
            Assert.InRange(PcmStats.RmsDb(PcmStats.Channel(bgm.Samples, 2, ch)), -27.0, -21.0);
        }
    }

    [Fact]
    public void Music_LastSampleJoinsTheFirst_NoHarderThanAnOrdinaryStep()
    {
        var bgm = RenderedBank.Clip(SoundType.BGM);
        var frames = bgm.FrameCount;
        for (var ch = 0; ch < 2; ch++)
        {
            // Samples alternate left and right, so index ch is the first frame and (frames - 1) *
            // 2 + ch the last frame of the same channel.
            var seam = Math.Abs(bgm.Samples[ch] - bgm.Samples[(frames - 1) * 2 + ch]);
            // The bar comes from the music itself: the jump at the loop point may not exceed the
            // 99th percentile of the steps between neighbouring samples.
            Assert.True(seam <= PcmStats.StepPercentile(bgm.Samples, 2, ch, 0.99), $"channel {ch}: seam step {seam}");
        }
    }

    [Fact]
    public void Music_AroundTheSeam_KeepsItsLevel_NothingFadesOrCutsAtTheLoopPoint()
    {
        // A loop rendered as a one-shot would fade in or start dry; a ring keeps the bars either side alike.
        var left = PcmStats.Channel(RenderedBank.Clip(SoundType.BGM).Samples, 2, 0);
        var half = PcmStats.Rate / 2;
        var head = PcmStats.RmsDb(left[..half]);
        var tail = PcmStats.RmsDb(left[^half..]);
        Assert.True(Math.Abs(head - tail) < 6.0, $"first half second {head:F1} dB, last {tail:F1} dB");
        // Needed beside the comparison above, which a loop that is near silent at both ends would
        // pass.
        Assert.True(head > -30.0, $"the loop starts at {head:F1} dB");
    }
}
