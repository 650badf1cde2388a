using System.Globalization;

namespace Knockdown.Content;

/// <summary>
/// The leaderboards of each stage: one local best-score board per stage number, and beside it one for
/// plays with an assist on, so the plain board stays a fair one.
/// </summary>
public static class StageBoards
{
    public static string Id(int stage) => "stage_" + stage.ToString(CultureInfo.InvariantCulture);

    public static string AssistedId(int stage) => Id(stage) + "_assisted";
}
