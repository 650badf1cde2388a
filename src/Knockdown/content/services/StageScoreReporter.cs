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
    private Arcade.GameManager? game;
    private int playStage;

    /// <summary>The stage of the play under way; 0 between plays.</summary>
    public int PlayStage => playStage;

    protected internal override void Start()
    {
        // Looked up rather than through the accessor, which would make a play manager where there is none.
        game = GameObject.Scene.FindObjectOfType<Arcade.GameManager>();
        flow = (game is not null && IsAlive(game.UIStateMachine) ? game.UIStateMachine : null)
            ?? GameObject.Scene.FindObjectOfType<ScreenStateMachine>();
        if (game is null || flow is null)
        {
            Log.Warning("Stage records: the scene has no play manager with a screen flow, so no score is put on the boards.");
            return;
        }

        flow.StateChanged += OnStateChanged;
    }

    protected internal override void OnDestroy()
    {
        if (flow is not null)
        {
            flow.StateChanged -= OnStateChanged;
        }
    }

    private void OnStateChanged(string from, string trigger, string to)
    {
        if (game is null || !IsAlive(game))
        {
            return;
        }

        if (to == InGame && from != Pause)
        {
            playStage = game.CurrentStage;
        }
        else if (to == Result)
        {
            var stage = playStage > 0 ? playStage : game.CurrentStage;
            playStage = 0;
            Report(stage, game.CurrentScore);
        }
    }

    private static void Report(int stage, int score)
    {
        // A play that scored nothing is no record.
        if (score <= 0 || stage <= 0)
        {
            return;
        }

        var board = StageBoards.Id(stage);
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
