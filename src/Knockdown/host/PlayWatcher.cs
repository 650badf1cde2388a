using Arcade;
using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>
/// Keeps the score of plays for the simulator: after each frame it reads the screen flow's state and
/// the play manager's public properties (never writing any), and hands out an outcome each time a
/// play has gone from the start sign through the result and back to the title.
/// </summary>
public sealed class PlayWatcher
{
    /// <summary>The curtain's notes on every stage change (at info level; logs of older builds have them as errors): never faults.</summary>
    public static readonly string[] CurtainNotes = ["인디케이터 호출", "인디케이터 Callback 호출"];

    private readonly GameHost host;
    private readonly List<bool> wasStanding = [];
    private GameManager? game;
    private string state = string.Empty;
    private bool playing;
    private bool resultOpen;
    private int logSeen;

    // The play being watched.
    private int stage;
    private int goldAtStart;
    private int wave;
    private int lives;
    private bool fever;
    private float bossHp;
    private bool timerRunning;
    private double startedAt;
    private int clockLosses;
    private int bombLosses;
    private int feverStages;
    private int bossDefeats;
    private int errors;
    private PlayOutcome current = new();

    public PlayWatcher(GameHost host) => this.host = host;

    /// <summary>Plays that have ended since the watcher was made.</summary>
    public int Completed { get; private set; }

    /// <summary>The last finished play, or null before the first.</summary>
    public PlayOutcome? Last { get; private set; }

    /// <summary>A play is on (the start sign has been shot and the result is not yet taken).</summary>
    public bool Playing => playing || resultOpen;

    /// <summary>Reads the frame just run; true when it finished a play (see <see cref="Last"/>).</summary>
    public bool Observe()
    {
        game ??= host.Scene.FindObjectOfType<GameManager>();
        if (game?.UIStateMachine is not { } flow)
        {
            return false;
        }

        var gm = game;
        var next = flow.CurrentStateName;
        var changed = next != state;
        var previous = state;
        state = next;
        var finished = false;

        if (changed && resultOpen && next != "Result")
        {
            resultOpen = false;
            Last = current with { GoldEarned = gm.Player_Gold - goldAtStart };
            Completed++;
            finished = true;
        }

        if (changed && next == "In Game" && previous is "Title" or "Result")
        {
            Begin(gm);
        }

        if (playing)
        {
            Track(gm);
        }

        CountErrors();
        if (changed && playing && next == "Result")
        {
            playing = false;
            resultOpen = true;
            current = Counted() with
            {
                StageAfter = gm.CurrentStage,
                Cleared = gm.CurrentStage != stage,
                WavesReached = wave,
                Score = gm.CurrentScore,
                Shots = gm.ShotsFired,
                Hits = gm.ShotsHit,
                Seconds = host.Scene.ElapsedTime - startedAt,
            };
        }

        return finished;
    }

    /// <summary>The play under way cut short (the time allowed ran out): what it had come to so far.</summary>
    public PlayOutcome Unfinished() => Counted() with
    {
        Finished = false,
        Stage = playing || resultOpen ? stage : game?.CurrentStage ?? 0,
        WavesReached = wave,
        Score = game?.CurrentScore ?? 0,
        Shots = game?.ShotsFired ?? 0,
        Hits = game?.ShotsHit ?? 0,
        StageAfter = game?.CurrentStage ?? stage,
        GoldEarned = (game?.Player_Gold ?? goldAtStart) - goldAtStart,
        Seconds = host.Scene.ElapsedTime - startedAt,
    };

    private PlayOutcome Counted() => current with
    {
        LivesLostToClock = clockLosses,
        LivesLostToBombs = bombLosses,
        FeverStages = feverStages,
        BossDefeats = bossDefeats,
        ErrorLines = errors,
    };

    private void Begin(GameManager gm)
    {
        playing = true;
        resultOpen = false;
        stage = gm.CurrentStage;
        goldAtStart = gm.Player_Gold;
        wave = gm.CurrentWave;
        lives = gm.LifeCount;
        fever = gm.IsFeverMode;
        bossHp = gm.BossTargetScript?.CurrentHP ?? 0f;
        timerRunning = gm.TimerManager?.GetCountDownPlaying() ?? false;
        startedAt = host.Scene.ElapsedTime;
        wasStanding.Clear();
        clockLosses = bombLosses = feverStages = bossDefeats = errors = 0;
        current = new PlayOutcome { Index = Completed, Stage = stage };
    }

    private void Track(GameManager gm)
    {
        if (gm.CurrentStage == stage && gm.CurrentWave > wave)
        {
            wave = gm.CurrentWave;
        }

        // The clock: a countdown that stops with no time left cost a life, unless it was the fever's.
        var clockLoss = 0;
        if (gm.TimerManager is { } timer)
        {
            var running = timer.GetCountDownPlaying();
            if (timerRunning && !running && timer.GetRemainTimeAsSecond() <= 0f && !fever)
            {
                clockLoss = 1;
            }

            timerRunning = running;
        }

        // Lives come back only from life targets broken; whatever else went is a bomb's doing.
        var gains = LifeTargetsBroken(gm.TargetList);
        var lost = lives - gm.LifeCount + gains;
        lives = gm.LifeCount;
        clockLosses += Math.Min(clockLoss, Math.Max(lost, 0));
        bombLosses += Math.Max(lost - clockLoss, 0);
        if (gm.IsFeverMode && !fever)
        {
            feverStages++;
        }

        fever = gm.IsFeverMode;
        if (gm.BossTargetScript is { } boss && boss.GameObject.ActiveInHierarchy)
        {
            if (bossHp > 0f && boss.CurrentHP <= 0f && boss.TargetInfo is not null)
            {
                bossDefeats++;
            }

            bossHp = boss.CurrentHP;
        }
    }

    private int LifeTargetsBroken(List<TargetController> targets)
    {
        if (wasStanding.Count != targets.Count)
        {
            wasStanding.Clear();
            for (var i = 0; i < targets.Count; i++)
            {
                wasStanding.Add(false);
            }
        }

        var broken = 0;
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            var standing = t.Target_Collider is { Enabled: true };
            if (wasStanding[i] && !standing && t.TargetMode == TargetType.LIFE && t.CurrentHP <= 0f)
            {
                broken++;
            }

            wasStanding[i] = standing;
        }

        return broken;
    }

    private void CountErrors()
    {
        var log = host.Log;
        for (; logSeen < log.Count; logSeen++)
        {
            var line = log[logSeen];
            if (playing && line.Level == LogLevel.Error && Array.IndexOf(CurtainNotes, line.Message) < 0)
            {
                errors++;
            }
        }
    }
}
