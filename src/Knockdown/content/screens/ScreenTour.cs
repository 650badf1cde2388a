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
    public static readonly IReadOnlyList<string> Goals = ["title", "wave", "boss", "fever", "pause", "result", "options", "hit", "miss", "leave", "escape", "assists", "guide", "practice", "kinds"];

    // One of each kind a wave can stand up, for a look at how they are told apart.
    private static readonly string[] EveryKind = ["RATE_NORMAL_1", "RATE_BOMB_1", "RATE_GOLD_1", "RATE_LIFE_1", "RATE_RANDOM", "FEVER_1_F"];

    private Phase phase = Phase.WaitTitle;
    private float inPhase;
    private float sinceTap = float.PositiveInfinity;
    private float settle;
    private float targetsUpFor;
    private int shots;
    private bool practiceReadied;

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
                if (Goal == "practice" && !practiceReadied && game is not null)
                {
                    // The practice of the furthest stage reached, readied as its popup readies it.
                    practiceReadied = true;
                    game.BeginPractice(game.PracticeStageLimit);
                    inPhase = 0f;
                    break;
                }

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
                if (Goal is "wave" or "result" or "leave" or "practice" && shots < (Goal is "wave" or "practice" ? 1 : 4))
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

                if (Goal == "hit")
                {
                    // Shots at one board until its points rise, then the picture a moment into the rise.
                    if (Rising())
                    {
                        Next(Phase.Settle, 0.22f);
                    }
                    else if (sinceTap >= 0.25f && StandingTarget(game!) is { } board)
                    {
                        Tap(board + new Vector2(3f, 2f));
                        sinceTap = 0f;
                    }

                    break;
                }

                if (Goal == "miss")
                {
                    // Shots into the scenery: the counter in front, the back wall, a shelf's edge.
                    if (shots < 3 && sinceTap >= 0.3f)
                    {
                        var size = new Vector2(Screen.Width, Screen.Height);
                        Tap(size * (shots == 0 ? new Vector2(0.3f, 0.84f) : shots == 1 ? new Vector2(0.42f, 0.36f) : new Vector2(0.62f, 0.55f)));
                        sinceTap = 0f;
                        shots++;
                    }
                    else if (shots >= 3 && sinceTap >= 0.35f)
                    {
                        Next(Phase.Done);
                    }

                    break;
                }

                Open(game!);
                Next(Phase.WaitOpened);
                break;
            case Phase.WaitOpened when Goal is "options" or "assists" && state == ScreenControls.PauseState && !OptionsOpen():
                OptionsScreen.Open(GameObject.Scene);
                if (Goal == "assists")
                {
                    GameObject.Scene.FindIncludingInactive(OptionsScreen.ObjectName)?.GetComponent<OptionsPanel>()?.ShowPage(1);
                }

                break;
            case Phase.WaitOpened when Opened(game!, state) || inPhase > 15f:
                Next(Phase.Settle, Goal switch { "result" => 1.2f, "pause" or "options" or "assists" => 0.6f, "kinds" => 1.6f, "guide" => 0.3f, "fever" => 0.3f, "leave" => 0.5f, "escape" => 0.5f, _ => 1.0f });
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
            case "pause" or "options" or "assists":
                Press(Key.Escape);
                break;
            case "kinds":
                StandEveryKind(game);
                break;
            case "result" or "leave":
                game.OnOpenResult();
                break;
            case "escape":
                // The stage's boss wave next, its clock run down to the end once the boss stands.
                game.CurrentWave = 5;
                game.OnNextWave();
                break;
            case "fever":
                game.FEVER_1_F_Count = game.FEVER_2_E_Count = game.FEVER_3_V_Count = game.FEVER_4_E_Count = game.FEVER_5_R_Count = 1;
                game.OnFeverStateCheck();
                break;
        }
    }

    /// <summary>One target of each kind up together, on boards that were lying down.</summary>
    private static void StandEveryKind(GameManager game)
    {
        var rows = TableManager.Instance?.Target_Info_Dictionary;
        if (rows is null)
        {
            return;
        }

        var next = 0;
        foreach (var target in game.TargetList)
        {
            if (next >= EveryKind.Length)
            {
                break;
            }

            if (target.CurrentState == TargetState.DOWN && rows.TryGetValue(EveryKind[next], out var row))
            {
                target.OnTargetSetting(row);
                target.TargetUp();
                next++;
            }
        }
    }

    private bool Opened(GameManager game, string state) => Goal switch
    {
        "pause" => state == ScreenControls.PauseState,
        "options" or "assists" => state == ScreenControls.PauseState && OptionsOpen(),
        "guide" or "practice" or "kinds" => true,
        "result" => state == ScreenControls.ResultState,
        "leave" => LeaveAsked(state),
        "escape" => BossEscaped(game, state),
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

    private bool LeaveAsked(string state)
    {
        if (state != ScreenControls.ResultState || inPhase < 1f)
        {
            return false;
        }

        var question = GameObject.Scene.FindIncludingInactive(LeaveQuestion.ObjectName);
        if (question is { ActiveSelf: false } && sinceTap >= 1f && GameObject.Scene.Find("Result_Title_Button")?.GetComponent<Button>() is { } title)
        {
            Tap(title.RectTransform.GetScreenRect().Center);
            sinceTap = 0f;
        }

        return question is { ActiveSelf: true };
    }

    private bool BossEscaped(GameManager game, string state)
    {
        if (game.BossTargetScript is { CurrentState: TargetState.UP } && game.TimerManager is { } timer && timer.GetRemainTimeAsSecond() > 0.3f)
        {
            timer.AccumTime = timer.ClearTime - 0.3f;
        }

        return state == ScreenControls.ResultState && GameObject.Scene.FindIncludingInactive(EndingBanner.ObjectName) is { ActiveSelf: true };
    }

    private bool Rising()
    {
        var shots = GameObject.Scene.FindObjectOfType<ShotFeedback>();
        if (shots is null)
        {
            return false;
        }

        foreach (var label in shots.Rising)
        {
            if (label.GameObject.ActiveSelf)
            {
                return true;
            }
        }

        return false;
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
