using System.Globalization;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Content;

/// <summary>
/// Puts every finished play's score on the board of the stage it was played on. The stage is taken
/// when the play starts: passing a stage's last wave has already moved the game to the next stage by
/// the time the result shows.
/// </summary>
public sealed class StageScoreReporter : Component
{
    public const string InGame = "In Game";
    public const string Result = "Result";
    public const string Pause = "Pause";

    private ScreenStateMachine? flow;
    private Func<int>? stageOf;
    private Func<int>? scoreOf;
    private Func<bool>? assistedOf;
    private Func<bool>? practiceOf;
    private int playStage;

    /// <summary>The stage of the play under way; 0 between plays.</summary>
    public int PlayStage => playStage;

    /// <summary>
    /// Watches <paramref name="screens"/> and reads the play from the given sources instead of the play
    /// manager; a play <paramref name="assisted"/> says was helped goes on the stage's assisted board,
    /// and one <paramref name="practice"/> says was a practice on none.
    /// </summary>
    public void Watch(ScreenStateMachine screens, Func<int> stage, Func<int> score, Func<bool>? assisted = null, Func<bool>? practice = null)
    {
        ArgumentNullException.ThrowIfNull(screens);
        Unwatch();
        flow = screens;
        stageOf = stage ?? throw new ArgumentNullException(nameof(stage));
        scoreOf = score ?? throw new ArgumentNullException(nameof(score));
        assistedOf = assisted;
        practiceOf = practice;
        flow.StateChanged += OnStateChanged;
    }

    protected internal override void Start()
    {
        if (flow is not null)
        {
            return;
        }

        // Looked up rather than through the accessor, which would make a play manager where there is none.
        var game = GameObject.Scene.FindObjectOfType<Arcade.GameManager>();
        var screens = (game is not null && IsAlive(game.UIStateMachine) ? game.UIStateMachine : null)
            ?? GameObject.Scene.FindObjectOfType<ScreenStateMachine>();
        if (game is null || screens is null)
        {
            Log.Warning("Stage records: the scene has no play manager with a screen flow, so no score is put on the boards.");
            return;
        }

        Watch(screens, () => IsAlive(game) ? game.CurrentStage : 0, () => IsAlive(game) ? game.CurrentScore : 0, () => IsAlive(game) && game.PlayAssisted, () => IsAlive(game) && game.IsPractice);
    }

    protected internal override void OnDestroy() => Unwatch();

    private void Unwatch()
    {
        if (flow is not null)
        {
            flow.StateChanged -= OnStateChanged;
            flow = null;
        }
    }

    private void OnStateChanged(string from, string trigger, string to)
    {
        if (stageOf is null || scoreOf is null)
        {
            return;
        }

        // Back from the pause popup is the same play; from the title or the result it is a new one.
        if (to == InGame && from != Pause)
        {
            playStage = stageOf();
        }
        else if (to == Result)
        {
            var stage = playStage > 0 ? playStage : stageOf();
            playStage = 0;
            if (practiceOf?.Invoke() != true)
            {
                Report(stage, scoreOf(), assistedOf?.Invoke() ?? false);
            }
        }
    }

    private static void Report(int stage, int score, bool assisted)
    {
        // A play that scored nothing is no record.
        if (score <= 0 || stage <= 0)
        {
            return;
        }

        var board = assisted ? StageBoards.AssistedId(stage) : StageBoards.Id(stage);
        if (Sdk.Games.IsAuthenticated)
        {
            SocialManager.Instance?.LeaderboardReportScore(score, board);
            return;
        }

        Sdk.Games.Authenticate(success =>
        {
            if (success)
            {
                SocialManager.Instance?.LeaderboardReportScore(score, board);
            }
            else
            {
                Log.Warning($"Stage records: the player could not be signed in, so the score {score.ToString(CultureInfo.InvariantCulture)} of stage {stage.ToString(CultureInfo.InvariantCulture)} was not recorded.");
            }
        });
    }
}
