using System.Globalization;
using System.Numerics;
using Knockdown.Content;
using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>
/// The desktop's "ad": a sponsor card over the game, drawn by the UI like any screen. It counts five
/// seconds down on real time (the game's clock may be stopped meanwhile) and Close ends it then. Skip
/// is open from the first frame on a break the game asked for, and after two seconds on one the
/// player asked for (its reward waits at the end). Enter, Esc and the pad's B press whichever of the
/// two is open. Whatever ends it, it says how exactly once.
/// </summary>
internal sealed class SponsorBreak : Component
{
    public const string ObjectName = "SponsorBreak";
    public const string SkipButtonName = "SponsorBreak_Skip_Button";
    public const string CloseButtonName = "SponsorBreak_Close_Button";

    /// <summary>Above every game canvas and the ads manager's waiting indicator.</summary>
    public const int SortOrder = 1000;

    public const float LengthSeconds = 5f;
    public const float SkipAfterSeconds = 2f;

    /// <summary>Characters a line of the tip holds on the card at its size; the labels do not wrap by themselves.</summary>
    private const int TipLineLength = 44;

    private Action<VideoAdFinishState>? ended;
    private float elapsed;
    private float skipAfter;
    private int shownCountdown = -1;
    private Text countdown = null!;
    private Text tip = null!;
    private Text reward = null!;
    private GameObject testBadge = null!;
    private Slider progress = null!;
    private Button skip = null!;
    private Text skipCaption = null!;
    private Button close = null!;

    public bool IsRunning => ended is not null;

    public float Elapsed => elapsed;

    /// <summary>Builds the card, hidden, on its own top canvas.</summary>
    public static SponsorBreak Build(Scene scene)
    {
        var root = new GameObject(ObjectName, null, scene);
        root.AddComponent<Knockdown.Platform.Canvas>().SortOrder = SortOrder;

        // A click needs an event system; a scene without one gets its own here.
        if (scene.FindObjectOfType<UIEventSystem>() is null)
        {
            root.AddComponent<UIEventSystem>();
        }

        var breakCard = root.AddComponent<SponsorBreak>();
        var dim = ServicesUi.Blocker(root.Transform, "Dim");
        dim.Color = new Color(0.01f, 0.02f, 0.04f, 0.9f);

        var card = ServicesUi.CardPanel(root.Transform, "Card", new Vector2(760f, 460f), Vector2.Zero).Transform;
        _ = ServicesUi.Label(card, "Heading", "SPONSOR BREAK", new Vector2(700f, 56f), new Vector2(0f, 180f), 42f, ServicesUi.CardEdge);
        _ = ServicesUi.Label(card, "Sponsor", "brought to you by the Knockdown Range Supply Co.", new Vector2(700f, 30f), new Vector2(0f, 138f), 22f, ServicesUi.Muted);
        breakCard.tip = ServicesUi.Label(card, "Tip", string.Empty, new Vector2(680f, 120f), new Vector2(0f, 50f), 28f, ServicesUi.Ink);
        breakCard.reward = ServicesUi.Label(card, "Reward", string.Empty, new Vector2(680f, 30f), new Vector2(0f, -30f), 22f, ServicesUi.CardEdge);
        breakCard.countdown = ServicesUi.Label(card, "Countdown", string.Empty, new Vector2(120f, 70f), new Vector2(0f, -85f), 56f, ServicesUi.Ink);

        var bar = RectTransform.Of(new GameObject("Progress", card));
        bar.SizeDelta = new Vector2(640f, 12f);
        bar.AnchoredPosition = new Vector2(0f, -135f);
        breakCard.progress = bar.GameObject.AddComponent<Slider>();
        breakCard.progress.FillColor = ServicesUi.CardEdge;
        breakCard.progress.RaycastTarget = false;

        breakCard.skip = ServicesUi.Button(card, SkipButtonName, "Skip", new Vector2(220f, 60f), new Vector2(0f, -190f), () => breakCard.End(VideoAdFinishState.Skipped));
        breakCard.skipCaption = breakCard.skip.GameObject.GetComponentInChildren<Text>()!;
        breakCard.close = ServicesUi.Button(card, CloseButtonName, "Close", new Vector2(220f, 60f), new Vector2(0f, -190f), () => breakCard.End(VideoAdFinishState.Finished));

        var badge = ServicesUi.Panel(card, "TestBadge", new Vector2(110f, 34f), new Vector2(300f, 195f), new Color(0.75f, 0.2f, 0.2f), catchesTouches: false);
        _ = ServicesUi.Label(badge.Transform, "Caption", "TEST AD", new Vector2(110f, 34f), Vector2.Zero, 20f, ServicesUi.Ink);
        breakCard.testBadge = badge.GameObject;

        root.SetActive(false);
        return breakCard;
    }

    /// <summary>Shows the card from the start; <paramref name="onEnded"/> hears how it ended, once.</summary>
    public void Run(string placementId, string tipText, bool rewarded, bool testMode, Action<VideoAdFinishState> onEnded)
    {
        ArgumentNullException.ThrowIfNull(onEnded);
        if (IsRunning)
        {
            throw new InvalidOperationException("A sponsor break is already running; let it end before starting another.");
        }

        ended = onEnded;
        elapsed = 0f;
        skipAfter = rewarded ? SkipAfterSeconds : 0f;
        shownCountdown = -1;
        tip.Value = Wrap(tipText, TipLineLength);
        reward.Value = rewarded ? "Your reward follows this break." : string.Empty;
        // The placement is the network's business, never the player's: the card names none.
        testBadge.SetActive(testMode);
        GameObject.SetActive(true);
        if (GameObject.Scene.EventSystem is { } events)
        {
            // Hidden when it ends, so the screens have their keys back by themselves.
            events.Modal = this;
        }

        Refresh();
    }

    /// <summary>Ends the break as the player's click would; nothing once it has ended.</summary>
    public void End(VideoAdFinishState how)
    {
        var tell = ended;
        if (tell is null)
        {
            return;
        }

        ended = null;
        GameObject.SetActive(false);
        tell(how);
    }

    protected internal override void Update()
    {
        if (!IsRunning)
        {
            return;
        }

        elapsed += Time.UnscaledDeltaTime;
        Refresh();

        // The pad's B arrives as Esc.
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter))
        {
            if (elapsed >= LengthSeconds)
            {
                End(VideoAdFinishState.Finished);
            }
            else if (elapsed >= skipAfter)
            {
                End(VideoAdFinishState.Skipped);
            }
        }
    }

    // Gone with its scene (a reload, the window closing) before the player ended it: the ad failed.
    protected internal override void OnDestroy() => End(VideoAdFinishState.Failed);

    /// <summary>Breaks text into lines of at most <paramref name="width"/> characters at spaces (a longer word keeps a line of its own).</summary>
    internal static string Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            if (line.Length > 0)
            {
                line.Append(' ');
            }

            line.Append(word);
        }

        if (line.Length > 0)
        {
            lines.Add(line.ToString());
        }

        return string.Join('\n', lines);
    }

    private void Refresh()
    {
        var done = elapsed >= LengthSeconds;
        progress.Value = elapsed / LengthSeconds;
        var left = done ? 0 : (int)MathF.Ceiling(LengthSeconds - elapsed);
        if (left != shownCountdown)
        {
            shownCountdown = left;
            countdown.Value = done ? string.Empty : left.ToString(CultureInfo.InvariantCulture);
            var skipIn = (int)MathF.Ceiling(skipAfter - elapsed);
            skipCaption.Value = skipIn > 0 ? $"Skip in {skipIn.ToString(CultureInfo.InvariantCulture)}" : "Skip";
        }

        var skipOpen = elapsed >= skipAfter;
        if (skip.Interactable != skipOpen)
        {
            skip.Interactable = skipOpen;
            skipCaption.Value = skipOpen ? "Skip" : skipCaption.Value;
        }

        skip.GameObject.SetActive(!done);
        close.GameObject.SetActive(done);
    }
}
