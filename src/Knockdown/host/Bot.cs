using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>
/// Plays the game as a person with a mouse would: it looks at what the screen shows (targets standing
/// on the range, the start sign, the HUD's reload prompt, the buttons of the title and the result) and
/// answers with clicks and key presses, after a reaction time and no faster than a hand can click. It
/// never writes game state. Call <see cref="Think"/> once before each frame of the host.
/// </summary>
public sealed class Bot
{
    /// <summary>The title's upgrade buttons, in the order the bot shops: damage first, it clears waves.</summary>
    public static readonly string[] UpgradeButtons = ["Title_Damage_Button", "Title_Time_Button", "Title_Rate_Button", "Title_Range_Button"];

    public const string RewardButton = "Result_Reward_Button";
    public const string DoubleButton = "Result_Double_Button";

    /// <summary>
    /// The buttons that take a card off the screen, in the order the bot looks for them: a sponsor
    /// break (Close once it has run, else Skip once it opens), the Records card, the options, and the question asked
    /// before a reward is left behind (the bot stays and claims). A card covers the screens under it,
    /// so while one shows the bot answers only the card.
    /// </summary>
    public static readonly string[] CardButtons =
    [
        "SponsorBreak_Close_Button", "SponsorBreak_Skip_Button", "Records_Close_Button", "Options_Back_Button", "Leave_Stay_Button",
    ];

    /// <summary>Full-screen cards with nothing to click (the ad's waiting card): the bot waits them out.</summary>
    public static readonly string[] WaitingCards = ["AdsIndicator"];
    public const string ResumeButton = "Pause_Resume_Button";
    public const string ReloadPrompt = "InGame_ReloadUI";

    private readonly GameHost host;
    private readonly Action<Vector2> tap;
    private readonly Action<Key> press;
    private readonly Action<Vector2>? point;
    private readonly BotRandom random;
    private readonly float spread;

    // When each standing target became ready to be shot at by this bot (seen, plus its reaction).
    private readonly Dictionary<Component, double> readyAt = [];
    private readonly List<Component> gone = [];
    private readonly Dictionary<string, Button?> buttons = [];
    private readonly Dictionary<string, GameObject> cards = [];
    private GameObject? reloadPrompt;

    private GameManager? game;
    private UIManager? ui;
    private double now;
    private double nextClickAt;
    private double uiReadyAt = double.NaN;
    private double promptReadyAt = double.NaN;
    private string uiSeen = string.Empty;
    private int shopTurn;
    private Component? aimedAt;
    private double cardReadyAt = double.NaN;
    private int results;

    // Where the bot's hand holds the pointer, and where it is moving it to.
    private Vector2 hand;
    private Vector2? aim;

    public Bot(GameHost host, BotOptions options)
        : this(host, options, host.Tap, host.Press, host.Point)
    {
    }

    /// <summary>A bot whose clicks go elsewhere than the host's scripted input (the window's demo); <paramref name="point"/>, if any, hears where its hand holds the pointer each frame.</summary>
    public Bot(GameHost host, BotOptions options, Action<Vector2> tap, Action<Key> press, Action<Vector2>? point = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        this.host = host;
        this.tap = tap;
        this.press = press;
        this.point = point;
        Options = options;
        random = new BotRandom(options.Seed);
        spread = options.SpreadOfHalfWidth;
    }

    public BotOptions Options { get; }

    /// <summary>Clicks made so far (the start sign, targets, buttons and the reload prompt).</summary>
    public int Clicks { get; private set; }

    /// <summary>Looks at the screen as the last frame left it and clicks if a person would now. <paramref name="dt"/> is the coming frame's real time.</summary>
    public void Think(float dt)
    {
        now += dt;
        game ??= host.Scene.FindObjectOfType<GameManager>();
        if (game is null || game.UIStateMachine is null)
        {
            return;
        }

        MoveHand(dt);
        if (OnCard())
        {
            return;
        }

        var state = game.UIStateMachine.CurrentStateName;
        if (state != uiSeen)
        {
            if (state != "In Game" && state != "Pause")
            {
                aimedAt = null;
            }

            // A new screen: a person reads it before clicking anything on it.
            uiSeen = state;
            uiReadyAt = now + Reaction();
        }

        switch (state)
        {
            case "Title":
                OnTitle();
                break;
            case "In Game":
                InGame();
                break;
            case "Result":
                // Now and then the demo watches the sponsor break for the doubled reward.
                ClickButtonWhenReady(Options.WatchRewardedAds && results % 3 == 2 && Clickable(DoubleButton) is not null ? DoubleButton : RewardButton);
                break;
            case "Pause":
                ClickButtonWhenReady(ResumeButton);
                break;
        }
    }

    /// <summary>A card over the screens: its button, a reaction time after it showed; true while one is up.</summary>
    private bool OnCard()
    {
        Button? card = null;
        foreach (var name in CardButtons)
        {
            if (Clickable(name) is { } b && OnTop(b))
            {
                card = b;
                break;
            }
        }

        if (card is null)
        {
            foreach (var name in CardButtons)
            {
                // A card whose button is not open yet (Skip in its first seconds) still holds the bot.
                if (Card(name) is { ActiveInHierarchy: true })
                {
                    return Waiting();
                }
            }

            foreach (var name in WaitingCards)
            {
                // The card steps aside (its content hides) for the pause popup, which the bot then answers.
                if (Card(name) is { ActiveInHierarchy: true } waitingCard && AnyChildShown(waitingCard))
                {
                    return Waiting();
                }
            }

            cardReadyAt = double.NaN;
            return false;
        }

        var centre = card.RectTransform.GetScreenRect().Center;
        aim = centre;
        if (double.IsNaN(cardReadyAt))
        {
            cardReadyAt = now + Reaction();
        }

        if (now >= cardReadyAt && now >= nextClickAt)
        {
            Click(centre);

            // The next card (a break after a break) gets its own look.
            cardReadyAt = double.NaN;
            uiReadyAt = now + Reaction();
        }

        return true;
    }

    private bool Waiting()
    {
        if (double.IsNaN(cardReadyAt))
        {
            cardReadyAt = now + Reaction();
        }

        return true;
    }

    private static bool AnyChildShown(GameObject card)
    {
        var children = card.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    private static bool OnTop(Button button) =>
        UIEventSystem.Current is not { } events || events.RaycastTop(button.RectTransform.GetScreenRect().Center) is not { } top
        || ReferenceEquals(top, button) || top.Transform.IsChildOf(button.Transform);

    /// <summary>The hand eases the pointer onto what the bot means to click next, as a person moves a mouse.</summary>
    private void MoveHand(float dt)
    {
        if (point is null)
        {
            return;
        }

        if (aim is { } to)
        {
            // Most of the way in about a reaction time.
            var tau = MathF.Max(Options.ReactionTime / 3f, 1e-3f);
            hand = ExactMath.Lerp(hand, to, 1f - MathF.Exp(-dt / tau));
        }

        point(hand);
    }

    private void OnTitle()
    {
        if (now < uiReadyAt || now < nextClickAt || CurtainRunning())
        {
            return;
        }

        if (Options.BuyUpgrades)
        {
            for (var i = 0; i < UpgradeButtons.Length; i++)
            {
                var name = UpgradeButtons[(shopTurn + i) % UpgradeButtons.Length];
                if (Clickable(name) is { } button)
                {
                    aim = button.RectTransform.GetScreenRect().Center;
                    shopTurn = (shopTurn + i + 1) % UpgradeButtons.Length;
                    Click(button.RectTransform.GetScreenRect().Center);
                    return;
                }
            }
        }

        if (game!.StartEventer is { } sign && sign.Collider is { Enabled: true } collider && sign.GameObject.ActiveInHierarchy)
        {
            var b = collider.Bounds;
            aim = host.ScreenPointOf(b.Center);
            Click(host.ScreenPointOf(b.Center + Miss(b.Size.X * 0.5f)));
        }
    }

    private void InGame()
    {
        var gm = game!;
        var targets = gm.TargetList;
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            Watch(t, Standing(t));
        }

        var boss = gm.BossTargetScript;
        var bossStanding = boss is not null && boss.GameObject.ActiveInHierarchy && boss.Target_Collider is { Enabled: true };
        if (boss is not null)
        {
            Watch(boss, bossStanding);
        }

        ForgetFallen();
        if (now < nextClickAt)
        {
            return;
        }

        // An empty gun first: the prompt on the HUD, or R when the HUD has none.
        reloadPrompt ??= host.Scene.FindIncludingInactive(ReloadPrompt);
        if (reloadPrompt is { ActiveInHierarchy: true } prompt)
        {
            if (now >= PromptReadyAt())
            {
                Click(RectTransform.Of(prompt).GetScreenRect().Center);
            }

            return;
        }

        if (gm.BulletCount <= 0 && reloadPrompt is null)
        {
            press(Key.R);
            nextClickAt = now + Options.ClickInterval;
            return;
        }

        // The most wanted target that this bot has had time to see.
        Component? best = null;
        var bestRank = int.MaxValue;
        var bestSeen = double.MaxValue;
        if (bossStanding && readyAt.TryGetValue(boss!, out var bossReady) && now >= bossReady)
        {
            best = boss;
            bestRank = 0;
            bestSeen = bossReady;
        }

        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!readyAt.TryGetValue(t, out var ready) || now < ready || !Standing(t))
            {
                continue;
            }

            var rank = Rank(t.TargetMode);
            if (rank < 0)
            {
                continue;
            }

            if (rank < bestRank || (rank == bestRank && ready < bestSeen))
            {
                best = t;
                bestRank = rank;
                bestSeen = ready;
            }
        }

        if (best is TargetController { CurrentMesh: { } aimMesh })
        {
            aim = host.ScreenPointOf(aimMesh.Transform.Position);
        }
        else if (best is BossTargetController { Mesh_Object: { } aimBoss })
        {
            aim = host.ScreenPointOf(aimBoss.Transform.Position);
        }

        // Moving the mouse from one target onto another takes a person about a reaction time; a
        // second shot at the same one only waits for the finger. The play's first aim came with
        // the first look.
        if (!ReferenceEquals(best, aimedAt) && best is not null)
        {
            var first = aimedAt is null;
            aimedAt = best;
            if (!first)
            {
                nextClickAt = now + Reaction();
                return;
            }
        }

        switch (best)
        {
            case TargetController target when target.CurrentMesh is { } mesh:
                Click(host.ScreenPointOf(mesh.Transform.Position + Miss(target.Target_Collider.Bounds.Size.X * 0.5f)));
                break;
            case BossTargetController b when b.Mesh_Object is { } bossMesh:
                Click(host.ScreenPointOf(bossMesh.Transform.Position + Miss(b.Target_Collider.Bounds.Size.X * 0.5f)));
                break;
        }
    }

    // The reload prompt is a button like any other: the bot clicks it a reaction time after it shows.
    private double PromptReadyAt()
    {
        if (double.IsNaN(promptReadyAt))
        {
            promptReadyAt = now + Reaction();
        }

        return promptReadyAt;
    }

    // A damaged board shows its pieces in place of its mesh, but it still stands there to be shot.
    private static bool Standing(TargetController t) =>
        t.Target_Collider is { Enabled: true } && t.GameObject.ActiveInHierarchy && t.CurrentMesh is not null;

    /// <summary>Letters and normal targets first (they clear waves and open the fever), then lives and gold; never a bomb.</summary>
    private static int Rank(TargetType mode) => mode switch
    {
        TargetType.FEVER or TargetType.NORMAL => 1,
        TargetType.LIFE => 2,
        TargetType.GOLD => 3,
        TargetType.BOMB => -1,
        _ => 4,
    };

    private void Watch(Component target, bool standing)
    {
        if (standing)
        {
            if (!readyAt.ContainsKey(target))
            {
                readyAt[target] = now + Reaction();
            }
        }
        else
        {
            readyAt.Remove(target);
        }
    }

    private void ForgetFallen()
    {
        // The reload prompt's entry goes when it hides, so the next empty gun takes a fresh look.
        if (reloadPrompt is { ActiveInHierarchy: false })
        {
            promptReadyAt = double.NaN;
        }

        gone.Clear();
        foreach (var (c, _) in readyAt)
        {
            if (c.IsDestroyed)
            {
                gone.Add(c);
            }
        }

        foreach (var c in gone)
        {
            readyAt.Remove(c);
        }
    }

    private void ClickButtonWhenReady(string name)
    {
        if (Clickable(name) is not { } button)
        {
            return;
        }

        aim = button.RectTransform.GetScreenRect().Center;
        if (now >= uiReadyAt && now >= nextClickAt)
        {
            if (name is RewardButton or DoubleButton)
            {
                results++;
            }

            Click(button.RectTransform.GetScreenRect().Center);
        }
    }

    /// <summary>
    /// A card's object by name, kept once found: asked every frame for every card, so the scene is
    /// walked again only while the card is missing or after it was destroyed.
    /// </summary>
    private GameObject? Card(string name)
    {
        if (cards.TryGetValue(name, out var card) && !card.IsDestroyed)
        {
            return card;
        }

        if (host.Scene.FindIncludingInactive(name) is not { } found)
        {
            return null;
        }

        cards[name] = found;
        return found;
    }

    private Button? Clickable(string name)
    {
        if (!buttons.TryGetValue(name, out var button) || button is null || button.IsDestroyed)
        {
            button = host.Scene.FindIncludingInactive(name)?.GetComponent<Button>();
            buttons[name] = button;
        }

        return button is { Interactable: true, IsActiveAndEnabled: true } ? button : null;
    }

    private bool CurtainRunning()
    {
        ui ??= host.Scene.FindObjectOfType<UIManager>();
        return ui is not null && ui.IsIndicatorRunning;
    }

    private void Click(Vector2 screenPoint)
    {
        tap(screenPoint);
        hand = screenPoint;
        aim = screenPoint;
        Clicks++;
        nextClickAt = now + Options.ClickInterval;
    }

    /// <summary>Where the shot lands off its aim, in the target's plane: a round Gaussian scaled to the target's half width.</summary>
    private Vector3 Miss(float halfWidth)
    {
        if (spread <= 0f)
        {
            return Vector3.Zero;
        }

        var s = spread * halfWidth;
        return new Vector3(random.NextGaussian() * s, random.NextGaussian() * s, 0f);
    }

    private float Reaction() => Options.ReactionTime * random.Range(2f / 3f, 4f / 3f);
}
