namespace Knockdown.Host;

/// <summary>What one play by the bot came to, read off the screen and the play manager's public state.</summary>
public sealed record PlayOutcome
{
    /// <summary>The play's place in its run; outcomes are summed in this order.</summary>
    public int Index { get; init; }

    /// <summary>The stage the play began on.</summary>
    public int Stage { get; init; }

    /// <summary>The stage the next play will begin on (the stage advances when this one is cleared).</summary>
    public int StageAfter { get; init; }

    /// <summary>The play passed the last wave of its stage (rather than running out of lives).</summary>
    public bool Cleared { get; init; }

    /// <summary>The highest wave of its own stage that the play reached.</summary>
    public int WavesReached { get; init; }

    public int Score { get; init; }

    /// <summary>Gold at the title after the plain reward, less gold when the play began.</summary>
    public int GoldEarned { get; init; }

    public int LivesLostToClock { get; init; }

    public int LivesLostToBombs { get; init; }

    public int FeverStages { get; init; }

    public int BossDefeats { get; init; }

    /// <summary>Shots that spent a bullet during the play.</summary>
    public int Shots { get; init; }

    /// <summary>Shots that struck a target or the boss.</summary>
    public int Hits { get; init; }

    /// <summary>Game time from the start sign's shot to the result.</summary>
    public double Seconds { get; init; }

    /// <summary>False when the play had not reached the result in the time allowed (a stuck play).</summary>
    public bool Finished { get; init; } = true;

    /// <summary>Error lines the game logged during the play, its curtain's own notes left out.</summary>
    public int ErrorLines { get; init; }
}
