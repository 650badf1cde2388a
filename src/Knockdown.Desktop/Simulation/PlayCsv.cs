using System.Globalization;
using Knockdown.Host;

namespace Knockdown.Desktop.Simulation;

/// <summary>One row per play, for a spreadsheet: what the designer would count by hand watching it.</summary>
internal static class PlayCsv
{
    public const string Header = "play,seed,stage,finished,cleared,boss_beaten,waves_reached,score,gold,lives_lost_to_clock,lives_lost_to_bombs,fever_reached,shots,hits,seconds";

    /// <summary>Writes the header and a row per outcome; "seed" is the seed the play's game ran on (the window's --seed replays its draws).</summary>
    public static void Write(BotRun run, IReadOnlyList<PlayOutcome> outcomes, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(Header);
        foreach (var o in outcomes)
        {
            var seed = BotPlays.GameSeed(run.Seed, run.Campaign ? 0 : o.Index);
            output.WriteLine(string.Join(
                ',',
                o.Index.ToString(c),
                seed.ToString(c),
                o.Stage.ToString(c),
                Bool(o.Finished),
                Bool(o.Cleared),
                Bool(o.BossDefeats > 0),
                o.WavesReached.ToString(c),
                o.Score.ToString(c),
                o.GoldEarned.ToString(c),
                o.LivesLostToClock.ToString(c),
                o.LivesLostToBombs.ToString(c),
                Bool(o.FeverStages > 0),
                o.Shots.ToString(c),
                o.Hits.ToString(c),
                o.Seconds.ToString("0.00", c)));
        }
    }

    private static string Bool(bool value) => value ? "true" : "false";
}
