namespace Knockdown.Platform;

/// <summary>
/// Answers of outside services, waiting for the main thread. The host pumps it once a frame with the
/// frame's unscaled time (an ad or a sign-in runs in real time, whatever the game's time scale), so
/// every answer runs inside a frame, on the game's thread, and never inside the call that asked for it.
/// </summary>
public sealed class SdkCallbackQueue
{
    private readonly List<Entry> entries = [];
    private long nextSequence;

    /// <summary>Seconds this queue has been pumped through.</summary>
    public double Now { get; private set; }

    public int Pending => entries.Count;

    /// <summary>Runs <paramref name="callback"/> in the first frame at least <paramref name="delaySeconds"/> from now; never in this one.</summary>
    public void Post(Action callback, double delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (delaySeconds < 0 || double.IsNaN(delaySeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "An answer cannot come before it was asked for; pass 0 for the next frame.");
        }

        var entry = new Entry(Now + delaySeconds, nextSequence++, callback);
        // Kept sorted by due time, then by order of posting, so equal times answer in the order asked.
        var i = entries.Count;
        while (i > 0 && entries[i - 1].Due > entry.Due)
        {
            i--;
        }

        entries.Insert(i, entry);
    }

    /// <summary>Advances the clock and runs what is due, oldest first. Answers posted while pumping wait for the next pump.</summary>
    public void Pump(float unscaledDeltaTime)
    {
        if (unscaledDeltaTime < 0f || float.IsNaN(unscaledDeltaTime))
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledDeltaTime), unscaledDeltaTime, "A frame cannot last less than nothing.");
        }

        Now += unscaledDeltaTime;
        var postedBefore = nextSequence;
        var i = 0;
        while (i < entries.Count && entries[i].Due <= Now)
        {
            var entry = entries[i];
            if (entry.Sequence >= postedBefore)
            {
                i++;
                continue;
            }

            // Removed before it runs: a callback that throws is not run twice.
            entries.RemoveAt(i);
            entry.Callback();
        }
    }

    public void Clear() => entries.Clear();

    private readonly record struct Entry(double Due, long Sequence, Action Callback);
}
