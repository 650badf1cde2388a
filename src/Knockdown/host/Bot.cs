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
    public const string ResumeButton = "Pause_Resume_Button";
    public const string ReloadPrompt = "InGame_ReloadUI";

    private readonly GameHost host;
    private readonly Action<Vector2> tap;
    private readonly Action<Key> press;
    private readonly BotRandom random;
    private readonly float spread;

    // When each standing target became ready to be shot at by this bot (seen, plus its reaction).
    private readonly Dictionary<Component, double> readyAt = [];
    private readonly List<Component> gone = [];
    private readonly Dictionary<string, Button?> buttons = [];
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

    public Bot(GameHost host, BotOptions options)
        : this(host, options, host.Tap, host.Press)
    {
    }

    /// <summary>A bot whose clicks go elsewhere than the host's scripted input (the window's demo).</summary>
    public Bot(GameHost host, BotOptions options, Action<Vector2> tap, Action<Key> press)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        this.host = host;
        this.tap = tap;
        this.press = press;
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
                ClickButtonWhenReady(RewardButton);
                break;
            case "Pause":
                ClickButtonWhenReady(ResumeButton);
                break;
        }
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
                    shopTurn = (shopTurn + i + 1) % UpgradeButtons.Length;
                    Click(button.RectTransform.GetScreenRect().Center);
                    return;
                }
            }
        }

        if (game!.StartEventer is { } sign && sign.Collider is { Enabled: true } collider && sign.GameObject.ActiveInHierarchy)
        {
            var b = collider.Bounds;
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
        if (now >= uiReadyAt && now >= nextClickAt && Clickable(name) is { } button)
        {
            Click(button.RectTransform.GetScreenRect().Center);
        }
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
