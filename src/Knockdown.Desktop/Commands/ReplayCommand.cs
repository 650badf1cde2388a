/*
 * Loads a recorded play, runs it again through ReplayFiles and turns the verdict into an exit
 * code. Build wires the verify subcommand to Verify, which loads first and replays second. Both
 * steps need the same tables folder, and either may raise a ReplayProblem, which ends in code 2.
 */
using System.CommandLine;
using Knockdown.Desktop.Replays;
using Knockdown.Host;

namespace Knockdown.Desktop.Commands;

/// <summary>`knockdown replay verify FILE`: plays a recording again headless and says whether it came out the same.</summary>
internal static class ReplayCommand
{
    public const string UsageLine = "usage: knockdown replay verify FILE [--tables DIR]";

    public static Command Build()
    {
        var file = new Argument<string>("FILE") { Description = "a replay (.kdreplay) the game recorded" };
        var tables = DesktopOptions.Folder("--tables", "the table sheets the play was played on, when they were not the shipped ones");
        var verify = new Command("verify", "Play a replay again without a window: exit 0 when it ends as recorded, 1 with the first frame that differs, 2 when the file cannot be played here.") { file, tables };
        verify.SetAction(parsed => Verify(parsed.GetValue(file)!, parsed.GetValue(tables), parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));
        return new Command("replay", "Check recorded plays.") { verify };
    }

    public static int Verify(string path, string? tablesDir, TextWriter output, TextWriter error)
    {
        Replay replay;
        try
        {
            replay = ReplayFiles.Load(path, tablesDir);
        }
        catch (ReplayProblem problem)
        {
            error.WriteLine($"replay verify: {problem.Message}");
            return 2;
        }

        ReplayVerdict verdict;
        try
        {
            // Has a handler of its own so that a problem met while replaying is reported with the
            // file's name in front, which the loading message above does not add.
            verdict = ReplayFiles.Verify(replay, tablesDir);
        }
        catch (ReplayProblem problem)
        {
            error.WriteLine($"replay verify: {Path.GetFileName(path)}: {problem.Message}");
            return 2;
        }

        (verdict.Matches ? output : error).WriteLine($"replay verify: {Path.GetFileName(path)}: {verdict.Line}");
        // A match went to the output writer and a mismatch to the error writer, so a script can
        // tell them apart by stream as well as by 0 or 1.
        return verdict.Matches ? 0 : 1;
    }
}
