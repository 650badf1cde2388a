using System.Globalization;

namespace Arcade;

/// <summary>
/// How large a number each column may hold and still play: a play adds gold and points up in an int,
/// waits its times out on a float clock, and sums the wave weights. A cell past its bound passes as a
/// number yet breaks the play (every target stuck down, a reward that pays a debt), so the check
/// refuses it where the designer can see it.
/// </summary>
internal static class ColumnBounds
{
    /// <summary>Seconds: no wait of a play, a pause or a wave clock runs longer than an hour.</summary>
    private const double MaxSeconds = 3600;

    /// <summary>Gold and points: a hundred million a cell leaves room for a play's sums in an int.</summary>
    private const double MaxMoney = 100_000_000;

    /// <summary>Counts of things on the range at once (bullets, lives, targets a batch).</summary>
    private const double MaxCount = 10_000;

    /// <summary>A wave's weights: fifteen of them summed still fit an int.</summary>
    private const double MaxWeight = 100_000_000;

    /// <summary>Anything else numeric (damage, hit points, rates, light): finite and of a size the game's floats hold exactly enough.</summary>
    private const double MaxOther = 1_000_000;

    /// <summary>What is wrong with <paramref name="value"/> in <paramref name="column"/>; null when a play can hold it.</summary>
    public static string? Problem(string column, double value)
    {
        var (max, what) = column switch
        {
            // Keys, levels and score bands are compared, never summed: any int will do.
            "INDEX" or "TARGET_INDEX" or "LEVEL" or "STAGE_NUMBER" or "WAVE_NUMBER" or "SCORE_MIN" or "SCORE_MAX" => (double.MaxValue, ""),
            "STAGE_CHANGE_TIME" or "WAVE_CHANGE_TIME" or "TARGET_DOWN" or "BOSS_APPEAR_TIME" or "FEVER_TIME"
                or "UP_RANDOM_MIN" or "UP_RANDOM_MAX" or "CLEAR_TIME" or "TOTAL_INCREASE_TIME" => (MaxSeconds, "seconds a play can wait"),
            "UPGRADE_USE_GOLD" or "REWARD" or "POINT" or "PERFECT_POINT" => (MaxMoney, "gold or points a play can add up"),
            "BULLET_COUNT" or "LIFE_COUNT" or "APPEAR_COUNT" or "FEVER_APPEAR_TARGET" or "FEVER_APPEAR" => (MaxCount, "things the range holds at once"),
            _ when column.StartsWith("RATE_", StringComparison.Ordinal) => (MaxWeight, "a wave's weights can sum to"),
            _ => (MaxOther, "the game's numbers hold"),
        };
        return double.IsFinite(value) && Math.Abs(value) <= max
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"{value} is beyond the {max:#,0} {what}");
    }
}
