/*
 * Holds the screen graph as tab-separated text, a header line and then one transition per line,
 * which Transitions passes to ScreenTransition.ParseSheet on each call.
 */
using Knockdown.Platform;

namespace Knockdown.Content.Range;

/// <summary>The screen flow: which trigger leads from which screen to which.</summary>
public static class ScreenFlowSheet
{
    public const string InitialState = "Title";

    /// <summary>
    /// Screen and trigger names contain spaces, so only tabs may separate columns.
    /// </summary>
    public const string Text =
        "From\tTrigger\tTo\n" +
        "Title\tStartGame\tIn Game\n" +
        "In Game\tOpen Result\tResult\n" +
        "In Game\tOpen Popup_4Btn\tPause\n" +
        "Pause\tPlayGame\tIn Game\n" +
        "Pause\tExit Title 4Btn\tTitle\n" +
        "Result\tExit Title Result\tTitle\n" +
        "Result\tPlay Game Result\tIn Game\n";

    public static List<ScreenTransition> Transitions() => ScreenTransition.ParseSheet(Text);
}
