using System.Globalization;

namespace Knockdown.Content;

/// <summary>The leaderboard of each stage: one local best-score board per stage number.</summary>
public static class StageBoards
{
    public static string Id(int stage) => "stage_" + stage.ToString(CultureInfo.InvariantCulture);
}
