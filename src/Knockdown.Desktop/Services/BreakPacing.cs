using System.Globalization;

namespace Knockdown.Desktop.Services;

/// <summary>
/// How often the desktop's network lets an unasked-for break through, as a considerate network does:
/// at most once per stretch of play (15 minutes by default, counted while a wave's clock runs, not on
/// menus or in the pause) and never on a retry, a play started within 2 minutes of the last one. A
/// break asked for by the player (the rewarded kind) is not paced.
/// </summary>
internal sealed class BreakPacing(double playSecondsBetweenBreaks = 15 * 60, double retrySeconds = 2 * 60)
{
    private double playSinceBreak;
    private double? lastPlayAt;

    /// <summary>Seconds of play since the last break (or since the game started).</summary>
    public double PlaySinceBreak => playSinceBreak;

    /// <summary>One frame of the game: <paramref name="playing"/> while a wave's clock runs, paused or not.</summary>
    public void Observe(double now, double unscaledSeconds, bool playing, bool paused)
    {
        if (!playing)
        {
            return;
        }

        lastPlayAt = now;
        if (!paused)
        {
            playSinceBreak += unscaledSeconds;
        }
    }

    /// <summary>Why a break may not show now, or null when it may.</summary>
    public string? Refusal(double now)
    {
        if (playSinceBreak < playSecondsBetweenBreaks)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{playSinceBreak / 60:0.#} of {playSecondsBetweenBreaks / 60:0.#} minutes of play since the last break");
        }

        if (lastPlayAt is { } at && now - at < retrySeconds)
        {
            return string.Create(CultureInfo.InvariantCulture, $"a retry {now - at:0} s after the last play");
        }

        return null;
    }

    public void Shown() => playSinceBreak = 0;
}
