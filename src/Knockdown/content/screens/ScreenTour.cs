using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// A developer's walk through the real game to one screen, for screenshots: it waits for the title,
/// shoots the start sign like a player, waits for the first batch of targets, then opens what was
/// asked for (the pause popup by its key and the options from it, the fever stage and the result
/// through the play manager)
/// and says when the screen has settled. Only a debug environment variable of the window adds it.
/// </summary>
public sealed class ScreenTour : Component
{
    public static readonly IReadOnlyList<string> Goals = ["title", "wave", "boss", "fever", "pause", "result", "options"];

    private Phase phase = Phase.WaitTitle;
    private float inPhase;
    private float sinceTap = float.PositiveInfinity;
    private float settle;
    private float targetsUpFor;
    private int shots;

    private enum Phase
    {
        WaitTitle,
        ShootSign,
        WaitTargets,
        Open,
        WaitOpened,
        Settle,
        Done,
    }

    public string Goal { get; set; } = "title";

    public Action<Vector2> Tap { get; set; } = _ => { };

    public Action<Key> Press { get; set; } = _ => { };

    /// <summary>The screen asked for is up and has settled.</summary>
    public bool Finished => phase == Phase.Done;

    protected internal override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        inPhase += dt;
        sinceTap += dt;
        var game = GameManager.Instance;
        var state = game?.UIStateMachine?.CurrentStateName ?? string.Empty;
        var curtain = UIManager.Instance is { IsIndicatorRunning: true };
        switch (phase)
        {
            case Phase.WaitTitle when state == ScreenControls.TitleState && !curtain && inPhase >= 2.5f:
                Next(Goal == "title" ? Phase.Settle : Phase.ShootSign, 0.5f);
                break;
            case Phase.ShootSign:
                if (state == ScreenControls.InGameState)
                {
                    Next(Phase.WaitTargets);
                }
                else if (sinceTap >= 1.5f && SignPoint() is { } sign)
                {
                    Tap(sign);
                    sinceTap = 0f;
                }

                break;
            case Phase.WaitTargets when game is not null:
                // Opened once the batch has had time to stand up (the clock starts as it begins to rise).
                targetsUpFor = game.TimerManager?.GetCountDownPlaying() == true ? targetsUpFor + dt : 0f;
                if (targetsUpFor >= 1.2f || inPhase > 15f)
                {
                    Next(Phase.Open);
                }

                break;
            case Phase.Open:
                // A few hits first where the screen shows the play's numbers, as a player would have scored.
                if (Goal is "wave" or "result" && shots < (Goal == "wave" ? 1 : 4))
                {
                    if (sinceTap >= 0.3f && StandingTarget(game!) is { } aim)
                    {
                        Tap(aim);
                        sinceTap = 0f;
                        shots++;
                    }
                    else if (inPhase > 4f)
                    {
                        shots = 99;
                    }

                    break;
                }

                Open(game!);
                Next(Phase.WaitOpened);
                break;
            case Phase.WaitOpened when Goal == "options" && state == ScreenControls.PauseState && !OptionsOpen():
                OptionsScreen.Open(GameObject.Scene);
                break;
            case Phase.WaitOpened when Opened(game!, state) || inPhase > 15f:
                Next(Phase.Settle, Goal switch { "result" => 1.2f, "pause" or "options" => 0.6f, "fever" => 0.3f, _ => 1.0f });
                break;
            case Phase.Settle when inPhase >= settle:
                Next(Phase.Done);
                break;
        }
    }

    private void Open(GameManager game)
    {
        switch (Goal)
        {
            case "pause" or "options":
                Press(Key.Escape);
                break;
            case "result":
                game.OnOpenResult();
                break;
            case "fever":
                game.FEVER_1_F_Count = game.FEVER_2_E_Count = game.FEVER_3_V_Count = game.FEVER_4_E_Count = game.FEVER_5_R_Count = 1;
                game.OnFeverStateCheck();
                break;
        }
    }

    private bool Opened(GameManager game, string state) => Goal switch
    {
        "pause" => state == ScreenControls.PauseState,
        "options" => state == ScreenControls.PauseState && OptionsOpen(),
        "result" => state == ScreenControls.ResultState,
        "fever" => game.IsFeverMode && game.TimerManager?.GetCountDownPlaying() == true,
        _ => true,
    };

    private bool OptionsOpen() => GameObject.Scene.FindIncludingInactive(OptionsScreen.ObjectName)?.GetComponent<OptionsPanel>() is { IsOpen: true };

    private void Next(Phase to, float settleTime = 0f)
    {
        phase = to;
        inPhase = 0f;
        if (to == Phase.Settle)
        {
            settle = settleTime;
        }
    }

    private static Vector2? StandingTarget(GameManager game)
    {
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        foreach (var target in game.TargetList)
        {
            if (target.IsActiveAndEnabled && target.CurrentState == TargetState.UP && target.TargetMode != TargetType.BOMB && target.Target_Collider.Enabled)
            {
                var p = camera.WorldToScreenPoint(target.Target_Collider.Bounds.Center);
                return new Vector2(p.X, p.Y);
            }
        }

        return null;
    }

    /// <summary>Where the start sign's hit box shows on screen.</summary>
    private Vector2? SignPoint()
    {
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        foreach (var sign in GameObject.Scene.FindGameObjectsWithTag("StartButton"))
        {
            if (sign.GetComponent<BoxCollider>() is { } box)
            {
                var p = camera.WorldToScreenPoint(box.Bounds.Center);
                return new Vector2(p.X, p.Y);
            }
        }

        return null;
    }
}
