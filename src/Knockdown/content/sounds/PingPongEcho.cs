using System.Runtime.CompilerServices;

namespace Knockdown.Content.Sounds;

/// <summary>
/// An echo that bounces between left and right, darker on every bounce. It streams: its memory is
/// one delay's worth of melody and of each side's repeats.
/// </summary>
internal struct PingPongEcho(EchoSettings settings)
{
    private readonly float[] melody = new float[settings.Delay];
    private readonly float[] repeatsLeft = new float[settings.Delay];
    private readonly float[] repeatsRight = new float[settings.Delay];
    private OnePole darkLeft = new(2500f);
    private OnePole darkRight = new(2500f);
    private int at;

    /// <summary>Feeds a block of melody and adds the repeats to both sides; the right side's repeats lean right.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(float[] lead, float[] left, float[] right, int n)
    {
        var send = settings.Send;
        var feedback = settings.Feedback;
        for (var i = 0; i < n; i++)
        {
            var l = darkLeft.Low(melody[at] * send + repeatsRight[at] * feedback);
            var r = darkRight.Low(repeatsLeft[at] * feedback);
            melody[at] = lead[i];
            repeatsLeft[at] = l;
            repeatsRight[at] = r;
            left[i] += l + r * 0.25f;
            right[i] += r * 0.8f;
            if (++at == melody.Length)
            {
                at = 0;
            }
        }
    }
}
