using System.Runtime.CompilerServices;

namespace Knockdown.Content.Sounds;

/// <summary>
/// Mixes the placed sounds of the music into 16-bit stereo, one small block at a time, so the
/// whole track never exists as floats: only the PCM it ends up as.
/// <para>The track is a ring: a sound that rings past the end carries on at the start, and the
/// echo first runs over the ring's last bars, so its repeats are already sounding over the first.
/// The file starts just before the first downbeat, where the signal moves least, so the loop's
/// seam is an ordinary sample step and not the kick's attack.</para>
/// </summary>
internal sealed class MusicMixer(int length, EchoSettings echoSettings)
{
    private const int Block = 2048;
    private readonly List<Placement> placements = [];
    private int longest;

    public void Add(int start, float[] sound, float left, float right, float echo = 0f)
    {
        start %= length;
        placements.Add(new Placement(start, sound, left, right, echo));
        if (start + sound.Length > length)
        {
            placements.Add(new Placement(start - length, sound, left, right, echo));
        }

        longest = Math.Max(longest, sound.Length);
    }

    /// <summary>Mixes everything at the given gain; a soft knee keeps the peaks under the ceiling.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public short[] Render(float gain)
    {
        placements.Sort((a, b) => a.Start.CompareTo(b.Start));
        var state = new PingPongEcho(echoSettings);
        var left = new float[Block];
        var right = new float[Block];
        var lead = new float[Block];
        var output = new short[2 * length];

        // Echo pre-roll over the ring's tail: after this many bounces a repeat is 80 dB down.
        var bounces = (int)MathF.Ceiling(-4f / MathF.Log10(echoSettings.Feedback));
        var preRoll = Math.Min(length, bounces * echoSettings.Delay + Synth.Samples(0.01f));
        var windowStart = length - Synth.Samples(0.01f);
        var window = new float[2 * (length - windowStart)];
        for (var t = length - preRoll; t < length; t += Block)
        {
            var n = Math.Min(Block, length - t);
            MixBlock(t, n, left, right, lead, ref state);
            for (var i = 0; i < n; i++)
            {
                var at = t + i - windowStart;
                if (at >= 0)
                {
                    window[2 * at] = left[i] * gain;
                    window[2 * at + 1] = right[i] * gain;
                }
            }
        }

        var seam = windowStart + QuietestStep(window);
        var ceiling = Synth.DbToGain(Mastering.PeakCeilingDb);
        var head = length - seam;
        for (var i = 0; i < 2 * head; i++)
        {
            output[i] = Mastering.ToPcm16(Mastering.SoftLimit(window[2 * (seam - windowStart) + i], ceiling));
        }

        for (var t = 0; t < seam; t += Block)
        {
            var n = Math.Min(Block, seam - t);
            MixBlock(t, n, left, right, lead, ref state);
            var o = 2 * (head + t);
            for (var i = 0; i < n; i++)
            {
                output[o + 2 * i] = Mastering.ToPcm16(Mastering.SoftLimit(left[i] * gain, ceiling));
                output[o + 2 * i + 1] = Mastering.ToPcm16(Mastering.SoftLimit(right[i] * gain, ceiling));
            }
        }

        return output;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MixBlock(int t0, int n, float[] left, float[] right, float[] lead, ref PingPongEcho state)
    {
        Array.Clear(left);
        Array.Clear(right);
        Array.Clear(lead);
        var t1 = t0 + n;
        for (var p = FirstStartingAfter(t0 - longest); p < placements.Count; p++)
        {
            var placed = placements[p];
            if (placed.Start >= t1)
            {
                break;
            }

            var sound = placed.Sound;
            var from = Math.Max(t0, placed.Start);
            var to = Math.Min(t1, placed.Start + sound.Length);
            if (to <= from)
            {
                continue;
            }

            var src = sound.AsSpan(from - placed.Start, to - from);
            Mix.AddPanned(src, left.AsSpan(from - t0), right.AsSpan(from - t0), placed.Left, placed.Right);
            if (placed.Echo > 0f)
            {
                Mix.AddScaled(src, lead.AsSpan(from - t0), placed.Echo);
            }
        }

        state.Process(lead, left, right, n);
    }

    private int FirstStartingAfter(int start)
    {
        int lo = 0, hi = placements.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (placements[mid].Start < start)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static int QuietestStep(float[] window)
    {
        var best = 1;
        var bestStep = float.MaxValue;
        for (var i = 1; i < window.Length / 2; i++)
        {
            var step = MathF.Max(MathF.Abs(window[2 * i] - window[2 * i - 2]), MathF.Abs(window[2 * i + 1] - window[2 * i - 1]));
            if (step < bestStep)
            {
                bestStep = step;
                best = i;
            }
        }

        return best;
    }
}
