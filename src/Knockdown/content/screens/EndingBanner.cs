using System.Numerics;
using Arcade;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>
/// Says how a play ended when the result would not: a wave lost to the clock ("TIME UP"), or a boss
/// wave that ran out with the boss standing ("THE BOSS GOT AWAY"). The result screen is already up
/// (the flow is the same); its content waits behind the banner for <see cref="HoldSeconds"/> of real
/// time, then pops in as usual.
/// </summary>
public sealed class EndingBanner : Component
{
    public const string ObjectName = "EndingBanner";
    public const float HoldSeconds = 1.8f;
    public const string TimeUpText = "TIME UP";
    public const string BossAwayText = "THE BOSS GOT AWAY";
    public const string OutOfTimeText = "THE CLOCK RAN OUT";

    private readonly List<GameObject> held = [];
    private float shownFor = float.PositiveInfinity;

    public GameObject Result { get; internal set; } = null!;

    public Text Heading { get; internal set; } = null!;

    public Text Line { get; internal set; } = null!;

    /// <summary>The banner is up and the result's content waits behind it.</summary>
    public bool Holding => shownFor < HoldSeconds;

    public static EndingBanner Build(Transform canvas, GameObject result)
    {
        // On a plate of its own, so it reads on every sky.
        var plate = Panel(ObjectName, canvas, new Vector2(820, 190), Centre, new Vector2(0, 60), new Color(0.04f, 0.04f, 0.08f, 0.86f));
        plate.RaycastTarget = false;
        var banner = plate.GameObject.AddComponent<EndingBanner>();
        banner.Result = result;
        banner.Heading = Label("EndingBanner_Heading", plate.Transform, new Vector2(800, 100), Centre, new Vector2(0, 30), TimeUpText, 92f, color: new Color(1f, 0.42f, 0.2f));
        banner.Heading.ShadowColor = Shadow;
        banner.Line = Label("EndingBanner_Line", plate.Transform, new Vector2(800, 50), Centre, new Vector2(0, -52), string.Empty, 40f, color: Gold);
        banner.Line.ShadowColor = Shadow;
        plate.GameObject.AddComponent<UITween>()
            .Add(UITweenClip.Scale(PopupScreens.OpenTween, new Vector3(1.4f), Vector3.One, 0.3f, Ease.OutBack) with { Unscaled = true });
        return banner;
    }

    /// <summary>The flow entered the result: if the play ended by the clock, the banner goes first.</summary>
    public void OnResultOpened()
    {
        var ending = GameObject.Scene.FindObjectOfType<GameManager>()?.ResultEnding ?? PlayEnding.None;
        if (ending == PlayEnding.None)
        {
            return;
        }

        Heading.Value = TimeUpText;
        Line.Value = ending == PlayEnding.BossEscaped ? BossAwayText : OutOfTimeText;
        held.Clear();
        var children = Result.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf)
            {
                held.Add(children[i].GameObject);
                children[i].GameObject.SetActive(false);
            }
        }

        shownFor = 0f;
        GameObject.SetActive(true);
        GameObject.GetComponent<UITween>()?.Restart(PopupScreens.OpenTween);
    }

    /// <summary>Any other screen: nothing is held back any longer.</summary>
    public void OnLeftResult()
    {
        if (Holding)
        {
            Release(popIn: false);
        }
    }

    protected internal override void Awake() => GameObject.SetActive(false);

    protected internal override void Update()
    {
        if (!Holding)
        {
            return;
        }

        // Real time: the banner is read whatever the game's clock does.
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= HoldSeconds)
        {
            Release(popIn: true);
        }
    }

    private void Release(bool popIn)
    {
        shownFor = float.PositiveInfinity;
        foreach (var obj in held)
        {
            if (!obj.IsDestroyed)
            {
                obj.SetActive(true);
                if (popIn && obj.GetComponent<UITween>() is { } tween && tween.HasId(PopupScreens.OpenTween))
                {
                    tween.Restart(PopupScreens.OpenTween);
                }
            }
        }

        held.Clear();
        GameObject.SetActive(false);
    }
}
