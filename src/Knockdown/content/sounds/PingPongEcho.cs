namespace Knockdown.Content.Sounds;

/// <summary>
/// A dotted-eighth echo that bounces between left and right, darker on every bounce. It runs
/// around the ring twice, so the echoes of the last bar are already sounding over the first.
/// </summary>
internal static class PingPongEcho
{
    public static void Apply(float[] source, float[] left, float[] right, int delay, float send, float feedback)
    {
        var n = source.Length;
        var echoL = new float[n];
        var echoR = new float[n];
        var darkL = new OnePole(2500f);
        var darkR = new OnePole(2500f);
        for (var lap = 0; lap < 2; lap++)
        {
            for (var i = 0; i < n; i++)
            {
                var j = i - delay;
                if (j < 0)
                {
                    j += n;
                }

                echoL[i] = darkL.Low(source[j] * send + echoR[j] * feedback);
                echoR[i] = darkR.Low(echoL[j] * feedback);
            }
        }

        for (var i = 0; i < n; i++)
        {
            left[i] += echoL[i];
            right[i] += echoR[i];
        }
    }
}
