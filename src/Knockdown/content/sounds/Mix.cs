/*
 * Adds a mono span into target buffers with gain, a whole vector at a time and then sample by
 * sample for the remainder. MusicMixer uses it for each placed sound's overlap with a block,
 * panned into left and right and, when it has echo, scaled into the echo's input. Both methods
 * accumulate, so the caller clears the targets first, and targets must be at least as long as the
 * source.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Knockdown.Content.Sounds;

/// <summary>The mixer's inner loops, written with vectors: the JIT does not vectorise loops by itself.</summary>
internal static class Mix
{
    /// <summary>left += source * leftGain and right += source * rightGain, over the source's length.</summary>
    public static void AddPanned(ReadOnlySpan<float> source, Span<float> left, Span<float> right, float leftGain, float rightGain)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && source.Length >= Vector<float>.Count)
        {
            var src = MemoryMarshal.Cast<float, Vector<float>>(source);
            // Slicing to the source's length gives the three casts equal vector counts, and throws
            // before anything is written if a target is too short.
            var l = MemoryMarshal.Cast<float, Vector<float>>(left[..source.Length]);
            var r = MemoryMarshal.Cast<float, Vector<float>>(right[..source.Length]);
            var gl = new Vector<float>(leftGain);
            var gr = new Vector<float>(rightGain);
            for (var v = 0; v < src.Length; v++)
            {
                l[v] += src[v] * gl;
                r[v] += src[v] * gr;
            }

            // The cast drops a partial vector: with 8 floats a vector, 20 samples make 2 vectors,
            // and the scalar loop resumes at 16.
            i = src.Length * Vector<float>.Count;
        }

        for (; i < source.Length; i++)
        {
            left[i] += source[i] * leftGain;
            right[i] += source[i] * rightGain;
        }
    }

    /// <summary>target += source * gain, over the source's length.</summary>
    public static void AddScaled(ReadOnlySpan<float> source, Span<float> target, float gain)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && source.Length >= Vector<float>.Count)
        {
            var src = MemoryMarshal.Cast<float, Vector<float>>(source);
            var dst = MemoryMarshal.Cast<float, Vector<float>>(target[..source.Length]);
            var g = new Vector<float>(gain);
            for (var v = 0; v < src.Length; v++)
            {
                dst[v] += src[v] * g;
            }

            i = src.Length * Vector<float>.Count;
        }

        // Handles the last few samples, or all of them when the source is shorter than one vector.
        for (; i < source.Length; i++)
        {
            target[i] += source[i] * gain;
        }
    }
}
