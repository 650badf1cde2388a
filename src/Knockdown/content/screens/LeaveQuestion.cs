using System.Globalization;
using System.Numerics;
using Arcade;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>
/// Asks before a result is left with its reward not taken: "Leave without your 80 gold?", STAY or
/// LEAVE, by mouse or keys (the arrows and Tab move between the two, Enter picks, Esc stays). A result
/// already paid, or one that pays nothing, is left at once.
/// </summary>
public sealed class LeaveQuestion : Component
{
    public const string ObjectName = "Leave_Popup";
    public const string StayButtonName = "Leave_Stay_Button";
    public const string LeaveButtonName = "Leave_Go_Button";
    public const string AskTween = "Ask";

    private Action? leaving;
    private bool focusPending;

    public Text Question { get; internal set; } = null!;

    public Button Stay { get; internal set; } = null!;

    public Button Leave { get; internal set; } = null!;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The question over the result, hidden; <paramref name="result"/> is the result screen it belongs to.</summary>
    public static LeaveQuestion Build(Transform result)
    {
        var root = Stretch(ObjectName, result).GameObject;
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        dim.RaycastTarget = true;
        var question = root.AddComponent<LeaveQuestion>();
        var panel = Panel("Leave_Panel", root.Transform, new Vector2(600, 260), Centre, Vector2.Zero, new Color(0.1f, 0.09f, 0.14f, 1f));
        panel.GameObject.AddComponent<UITween>()
            .Add(UITweenClip.Scale(AskTween, new Vector3(0.85f), Vector3.One, 0.2f, Ease.OutBack) with { Unscaled = true });
        question.Question = Label("Leave_Question", panel.Transform, new Vector2(560, 60), Centre, new Vector2(0, 60), string.Empty, 36f, color: Gold);
        question.Stay = MenuButton(StayButtonName, panel.Transform, new Vector2(230, 70), Centre, new Vector2(-130, -55), "STAY", question.OnStay, 30f);
        question.Leave = MenuButton(LeaveButtonName, panel.Transform, new Vector2(230, 70), Centre, new Vector2(130, -55), "LEAVE", question.OnLeave, 30f);
        root.SetActive(false);
        return question;
    }

    /// <summary>Leaves the result by <paramref name="leave"/>, asking first if its reward would be lost.</summary>
    public void Ask(Action leave)
    {
        ArgumentNullException.ThrowIfNull(leave);
        var game = GameObject.Scene.FindObjectOfType<GameManager>();
        var reward = game is null || game.IsResultRewardPaid ? 0 : GameObject.Scene.FindObjectOfType<TableManager>()?.GetResultReward(game.CurrentScore) ?? 0;
        if (reward <= 0)
        {
            leave();
            return;
        }

        leaving = leave;
        Question.Value = string.Format(CultureInfo.InvariantCulture, "Leave without your {0} gold?", reward);
        GameObject.SetActive(true);
        Stay.Transform.Parent!.GameObject.GetComponent<UITween>()?.Restart(AskTween);
        UIEventSystem.Current?.SetFocus(null);
        focusPending = true;
    }

    protected internal override void Update()
    {
        if (focusPending && UIEventSystem.Current is { } events)
        {
            // A frame after it opened, so the button is where it will be clicked.
            focusPending = !events.SetFocus(Stay);
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            OnStay();
        }
    }

    protected internal override void OnDisable()
    {
        leaving = null;
        focusPending = false;
    }

    private void OnStay()
    {
        GameObject.SetActive(false);
        UIEventSystem.Current?.SetFocus(null);
    }

    private void OnLeave()
    {
        var leave = leaving;
        GameObject.SetActive(false);
        leave?.Invoke();
    }
}
