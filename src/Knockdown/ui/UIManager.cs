using System.Globalization;
using System.Numerics;
using Knockdown.Platform;
using Orrivel;

namespace Arcade;

/// <summary>Every widget of the game's screens; fills them from the play state and runs the stage-change curtain.</summary>
public sealed class UIManager : MonoSingleton<UIManager>
{
    // Curtain.
    public GameObject? IndicatorPanel;
    /// <summary>
    /// The null! on this and the later widgets only quiets the compiler: a widget may still be
    /// unset at run time, so the code tests each one before using it.
    /// </summary>
    public RectTransform LeftIndicator = null!;
    public RectTransform RightIndicator = null!;

    // Title.
    public UITween Title_StartAnimation = null!;
    public Text Title_Damage_Level = null!;
    public Text Title_Range_Level = null!;
    public Text Title_Rate_Level = null!;
    public Text Title_Time_Level = null!;
    public Text Title_Damage_Gold = null!;
    public Text Title_Range_Gold = null!;
    public Text Title_Rate_Gold = null!;
    public Text Title_Time_Gold = null!;
    public Text Title_Player_Gold_Text = null!;
    public Button Title_Damage_Button = null!;
    public Button Title_Range_Button = null!;
    public Button Title_Rate_Button = null!;
    public Button Title_Time_Button = null!;
    public GameObject Title_Damage_AD_Up = null!;
    public GameObject Title_Range_AD_Up = null!;
    public GameObject Title_Rate_AD_Up = null!;
    public GameObject Title_Time_AD_Up = null!;
    public Image Title_SoundBtn = null!;

    // In-game HUD.
    public Text inGame_Timer = null!;
    public Text inGame_Score = null!;
    public Text inGame_HighScore = null!;
    public Text inGame_Life = null!;
    public Text inGame_Stage_Wave = null!;
    public Text inGame_Gold = null!;
    public Image inGame_Icon_Gold = null!;
    public Image inGame_Icon_Life = null!;
    /// <summary>
    /// The five letter images do two jobs: OnInitFeverIcon shows or hides them by count, and
    /// OnIncreaseItem uses them as the landing places of flying letters.
    /// </summary>
    public Image inGame_Fever_1_F = null!;
    public Image inGame_Fever_2_E = null!;
    public Image inGame_Fever_3_V = null!;
    public Image inGame_Fever_4_E = null!;
    public Image inGame_Fever_5_R = null!;
    public GameObject inGame_BulletUI = null!;
    public GameObject inGame_ReloadUI = null!;
    public List<GameObject> inGame_BulletObjects = [];
    public TextAnimation inGame_FeverFx = null!;
    public Slider inGame_BossHP = null!;
    public Image inGame_BossImage = null!;
    public Image inGame_DamageEffect = null!;

    /// <summary>The red edge shown instead of the full-view flash for players who turned flashes down; none in a scene without it.</summary>
    public Image? inGame_DamageVignette;

    // Pause, result, templates, debug editor.
    public Image Pause_SFX_Icon = null!;
    public Image Pause_BGM_Icon = null!;
    public Text Result_ScoreText = null!;
    public Text Result_HighScore = null!;
    public Text Result_RewardGold = null!;
    public GameObject Result_HighScoreEffect = null!;
    public Text? Result_Stats;

    /// <summary>Where the play's gold came from: the targets (already counted in), the stage's reward, the ad's double.</summary>
    public Text? Result_GoldLines;
    /// <summary>Shown on the result of a play that had an assist on, so a score is read for what it is.</summary>
    public GameObject? Result_Assisted;
    /// <summary>
    /// Templates are cloned, never moved themselves; each clone is switched on after it is made, so
    /// a template can stay inactive in the scene.
    /// </summary>
    public GameObject Template_Gold = null!;
    public GameObject Template_Life = null!;
    public GameObject Template_Fever_F = null!;
    public GameObject Template_Fever_E1 = null!;
    public GameObject Template_Fever_V = null!;
    public GameObject Template_Fever_E2 = null!;
    public GameObject Template_Fever_R = null!;
    public Text? Editor_Stage_Text;
    public GameObject? Editor_Panel;

    /// <summary>
    /// Rewritten by each MeasureCurtain call, so a value set from elsewhere lasts only until the
    /// next curtain run.
    /// </summary>
    public Vector2 CanvasSize;

    /// <summary>
    /// Compared with the state machine's CurrentStateName when the curtain has opened; it must
    /// match that state's name exactly, or the title's opening steps are skipped.
    /// </summary>
    private const string TitleState = "Title";
    private const string OpenEventId = "OpenEvent";
    private static readonly Vector3 SignTurned = new(0f, 0f, 180f);

    /// <summary>
    /// Lengths of the three curtain phases in seconds. Update compares one running clock with their
    /// sums, so the phases end at 0.5, 1.0 and 1.5.
    /// </summary>
    private readonly float CloseTime = 0.5f;
    private readonly float WaitTime = 0.5f;
    private readonly float OpenTime = 0.5f;

    // Labels that refresh often: each builds its string only when its numbers change.
    private readonly CachedLabel highScoreLabel = new("BEST {0}");
    private readonly CachedLabel lifeLabel = new("x{0}");
    private readonly CachedLabel stageWaveLabel = new("{0} - {1}");
    /// <summary>
    /// The four level labels share a format but not an instance: with one shared cache, rows at
    /// different levels would keep replacing each other's number and rebuild the text each time.
    /// </summary>
    private readonly CachedLabel damageLevelLabel = new("Lv.{0}");
    private readonly CachedLabel rangeLevelLabel = new("Lv.{0}");
    private readonly CachedLabel rateLevelLabel = new("Lv.{0}");
    private readonly CachedLabel timeLevelLabel = new("Lv.{0}");

    private bool IndicatorSwitch;
    /// <summary>
    /// Seconds since the current transition began; it restarts from zero with each
    /// OnStageChangeIndicator call.
    /// </summary>
    private float AccumTime;
    /// <summary>
    /// Holds a value only between the request and the moment the change is made, which is how
    /// IsIndicatorClosingOverChange tells the old screen from the new. It stays null for a
    /// transition that changes nothing.
    /// </summary>
    private Action? IndicatorClosedCallBack;
    private Vector2 Left_Opend_Vector;
    private Vector2 Left_Closed_Vector;
    private Vector2 Right_Opend_Vector;
    private Vector2 Right_Closed_Vector;

    /// <summary>Raised when a curtain transition has opened again (after the title's own steps, if any).</summary>
    public event Action? IndicatorOpened;

    /// <summary>A curtain transition is running.</summary>
    public bool IsIndicatorRunning => IndicatorSwitch;

    /// <summary>The curtain is closing over a change it has not made yet: what shows through its gap is the old screen.</summary>
    public bool IsIndicatorClosingOverChange => IndicatorSwitch && IndicatorClosedCallBack is not null;

    /// <summary>
    /// Replaces the singleton base's step. The scene builder may wire the widgets after adding this
    /// component, so every step here tolerates a widget that is not set yet; the curtain measures the
    /// canvas again whenever it runs.
    /// </summary>
    protected internal override void Awake()
    {
        TurnStartSign();
        // Measuring comes before placing, because the open positions are still zero vectors until
        // then and would put both panels at the centre.
        MeasureCurtain();
        PlaceCurtain(Left_Opend_Vector, Right_Opend_Vector);
        IndicatorClosedCallBack = null;
    }

    /// <summary>Closes the curtain, runs <paramref name="callback"/> under its cover, and opens it again.</summary>
    public void OnStageChangeIndicator(Action? callback = null)
    {
        // The curtain notes its call and its callback: a trace of the flow, not a fault.
        Log.Info("인디케이터 호출");
        MeasureCurtain();
        PlaceCurtain(Left_Opend_Vector, Right_Opend_Vector);

        // A callback still waiting from an earlier call is dropped: only the latest transition's runs.
        IndicatorClosedCallBack = callback;
        AccumTime = 0f;
        IndicatorSwitch = true;
    }

    protected internal override void Update()
    {
        if (!IndicatorSwitch)
        {
            return;
        }

        AccumTime += Time.DeltaTime;
        var t = AccumTime;
        if (t <= CloseTime)
        {
            var p = Progress(t, CloseTime);
            PlaceCurtain(ExactMath.Lerp(Left_Opend_Vector, Left_Closed_Vector, p), ExactMath.Lerp(Right_Opend_Vector, Right_Closed_Vector, p));
        }
        else if (t <= CloseTime + WaitTime)
        {
            PlaceCurtain(Left_Closed_Vector, Right_Closed_Vector);
            if (IndicatorClosedCallBack is { } callback)
            {
                Log.Info("인디케이터 Callback 호출");

                // Cleared before it runs, so a callback that starts a new transition keeps that one's callback.
                IndicatorClosedCallBack = null;
                callback();
            }
        }
        else if (t <= CloseTime + WaitTime + OpenTime)
        {
            var p = Progress(t - CloseTime - WaitTime, OpenTime);
            PlaceCurtain(ExactMath.Lerp(Left_Closed_Vector, Left_Opend_Vector, p), ExactMath.Lerp(Right_Closed_Vector, Right_Opend_Vector, p));
        }
        else
        {
            PlaceCurtain(Left_Opend_Vector, Right_Opend_Vector);
            IndicatorSwitch = false;
            OnCurtainOpened();
        }
    }

    public void OnTitleUISetting()
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            return;
        }

        // Runs ahead of the reads below, so any change it makes to the gold or the ability data is
        // what the rows show.
        game.OnPlayerAbilitySetting(true);
        Hide(Title_Damage_AD_Up);
        Hide(Title_Range_AD_Up);
        Hide(Title_Rate_AD_Up);
        Hide(Title_Time_AD_Up);

        var gold = game.Player_Gold;
        var red = TableManager.Instance?.RED_COLOR ?? Color.Red;
        // An ability without data is skipped and its row keeps its earlier text.
        if (game.Player_Power_Data is { } power)
        {
            ShowAbility(power.LEVEL, power.UPGRADE_USE_GOLD, gold, red, damageLevelLabel, Title_Damage_Level, Title_Damage_Gold, Title_Damage_Button);
        }

        if (game.Player_Distance_Data is { } distance)
        {
            ShowAbility(distance.LEVEL, distance.UPGRADE_USE_GOLD, gold, red, rangeLevelLabel, Title_Range_Level, Title_Range_Gold, Title_Range_Button);
        }

        if (game.Player_Hit_Rate_Data is { } rate)
        {
            ShowAbility(rate.LEVEL, rate.UPGRADE_USE_GOLD, gold, red, rateLevelLabel, Title_Rate_Level, Title_Rate_Gold, Title_Rate_Button);
        }

        if (game.Player_Time_Data is { } time)
        {
            ShowAbility(time.LEVEL, time.UPGRADE_USE_GOLD, gold, red, timeLevelLabel, Title_Time_Level, Title_Time_Gold, Title_Time_Button);
        }

        Title_Player_Gold_Text?.SetNumber(gold);
    }

    public void InGameUISetting()
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            return;
        }

        OnInitFeverIcon();
        highScoreLabel.Set(inGame_HighScore, game.Player_HighScore);
        lifeLabel.Set(inGame_Life, game.LifeCount);
        inGame_Gold?.SetNumber(game.Player_Gold);
        inGame_Score?.SetNumber(game.CurrentScore);
        stageWaveLabel.Set(inGame_Stage_Wave, game.CurrentStage, game.CurrentWave);
    }

    public void OnResultUISetting()
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            return;
        }

        var score = game.CurrentScore;
        Result_HighScore?.SetNumber(game.Player_HighScore);

        // Against the saved best: by now Player_HighScore may already have been raised to this score.
        Result_HighScoreEffect?.SetActive(game.GetHighScoreData() < score);
        Result_ScoreText?.SetNumber(score);
        var reward = game.IsPractice ? 0 : TableManager.Instance?.GetResultReward(score) ?? 0;
        Result_RewardGold?.SetNumber(reward);
        if (Result_GoldLines is { } lines)
        {
            lines.Value = FormatGoldLines(game.Player_Gold - game.GoldAtPlayStart, reward);
        }

        if (Result_Stats is { } stats)
        {
            stats.Value = FormatStats(game.ShotsFired, game.ShotsHit, game.PerfectHits);
        }

        if (Result_Assisted is { } mark)
        {
            mark.SetActive(game.PlayAssisted || game.IsPractice);
            if (mark.GetComponent<Text>() is { } said)
            {
                said.Value = game.IsPractice ? "PRACTICE" : "ASSISTED";
            }
        }
    }

    /// <summary>The result's gold as lines: the targets' gold is already the player's, the stage reward is claimed, the ad doubles the reward.</summary>
    public static string FormatGoldLines(int fromTargets, int reward) => string.Format(
        CultureInfo.InvariantCulture,
        "FROM TARGETS +{0} (KEPT)   STAGE REWARD +{1}   WITH THE AD ×2: +{2}",
        Math.Max(0, fromTargets),
        reward,
        2 * reward);

    public void OnInitFeverIcon()
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            return;
        }

        ShowIf(inGame_Fever_1_F, game.FEVER_1_F_Count > 0);
        ShowIf(inGame_Fever_2_E, game.FEVER_2_E_Count > 0);
        ShowIf(inGame_Fever_3_V, game.FEVER_3_V_Count > 0);
        ShowIf(inGame_Fever_4_E, game.FEVER_4_E_Count > 0);
        ShowIf(inGame_Fever_5_R, game.FEVER_5_R_Count > 0);
    }

    /// <summary>Flies a pickup icon from where the target broke to its HUD counter, which updates when it lands.</summary>
    public void OnIncreaseItem(Vector3 position, TargetType type, FeverType fever = FeverType.NONE)
    {
        GameObject? template;
        Image? destination;
        switch (type)
        {
            case TargetType.GOLD:
                (template, destination) = (Template_Gold, inGame_Icon_Gold);
                break;
            case TargetType.LIFE:
                (template, destination) = (Template_Life, inGame_Icon_Life);
                break;
            case TargetType.FEVER:
                (template, destination) = fever switch
                {
                    FeverType.FEVER_1_F => (Template_Fever_F, inGame_Fever_1_F),
                    FeverType.FEVER_2_E => (Template_Fever_E1, inGame_Fever_2_E),
                    FeverType.FEVER_3_V => (Template_Fever_V, inGame_Fever_3_V),
                    FeverType.FEVER_4_E => (Template_Fever_E2, inGame_Fever_4_E),
                    FeverType.FEVER_5_R => (Template_Fever_R, inGame_Fever_5_R),
                    _ => (null, null),
                };
                break;
            // Other target types have no counter to fly to. An unlisted fever letter gives a null
            // pair instead and stops at the check below.
            default:
                return;
        }

        var camera = Camera.Main;
        if (template is null || destination is null || camera is null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(position);
        // Parented to the counter's icon, so local zero is the landing point and the flight needs
        // no target coordinates.
        var icon = GameObject.Scene.Instantiate(template, destination.Transform);
        icon.SetActive(true);
        var t = icon.Transform;
        t.LocalScale = Vector3.Zero;

        // Under the canvas, world space is screen pixels, so the screen point is the icon's world position.
        t.Position = new Vector3(screen.X, screen.Y, 0f);
        t.DoScale(1f, 0.7f).SetEase(Ease.OutBounce);
        // Growth ends at 0.7 seconds and the flight at 1.0, so the icon lands at full size.
        t.DoLocalMove(Vector3.Zero, 1.0f).SetEase(Ease.Linear).OnComplete(() => OnItemLanded(icon, type));
    }

    /// <summary>
    /// Accuracy is a whole percentage with halves rounded up: 1 hit in 8 shots is 12.5 and shows
    /// 13. No shots gives 0, which avoids a division by zero.
    /// </summary>
    internal static string FormatStats(int fired, int hit, int perfect)
    {
        var accuracy = fired > 0 ? (int)Math.Round(100.0 * hit / fired, MidpointRounding.AwayFromZero) : 0;
        return string.Format(CultureInfo.InvariantCulture, "SHOTS {0}   HITS {1}   ACCURACY {2}%   PERFECT {3}", fired, hit, accuracy, perfect);
    }

    /// <summary>
    /// Reads the totals at landing, not at pickup, so icons landing one after another show the
    /// current value. A fever letter updates no label here, and the icon is destroyed even without
    /// a game.
    /// </summary>
    private void OnItemLanded(GameObject icon, TargetType type)
    {
        if (GameManager.Instance is { } game)
        {
            if (type == TargetType.GOLD)
            {
                inGame_Gold?.SetNumber(game.Player_Gold);
            }
            else if (type == TargetType.LIFE)
            {
                lifeLabel.Set(inGame_Life, game.LifeCount);
            }
        }

        icon.Scene.Destroy(icon);
    }

    /// <summary>
    /// The state is read after the callback has had its turn, so these steps depend on the screen
    /// just revealed, not the one left behind. The sign itself ignores the rise if it already
    /// stands ready.
    /// </summary>
    private void OnCurtainOpened()
    {
        var game = GameManager.Instance;
        if (game?.UIStateMachine is { } flow && flow.CurrentStateName == TitleState)
        {
            game.StartEventer?.OnStartEvent(false);
            TurnStartSign();
            Title_StartAnimation?.Restart(OpenEventId);
        }

        IndicatorOpened?.Invoke();
    }

    /// <summary>
    /// With 150 gold, a cost of 200 shows in red with the button off, and a cost of 100 shows in
    /// white with it on. A cost of -1 shows "Lv.MAX" and "-" in white.
    /// </summary>
    private void ShowAbility(int level, int cost, int gold, Color red, CachedLabel levelLabel, Text? levelText, Text? costText, Button? button)
    {
        // A negative cost marks the last level.
        var top = cost < 0;
        if (levelText is not null)
        {
            if (top)
            {
                levelText.Value = "Lv.MAX";
            }
            else
            {
                levelLabel.Set(levelText, level);
            }
        }

        if (costText is not null)
        {
            if (top)
            {
                costText.Value = "-";
            }
            else
            {
                costText.SetNumber(cost);
            }

            costText.Color = gold < cost ? red : Color.White;
        }

        if (button is not null)
        {
            // The second test matters at the last level, where any amount of gold exceeds a
            // negative cost; it also keeps the button off at a cost of zero.
            button.Interactable = gold >= cost && cost > 0;
        }
    }

    private void TurnStartSign()
    {
        if (Title_StartAnimation is { } sign)
        {
            sign.Transform.EulerAngles = SignTurned;
        }
    }

    /// <summary>Open, each panel lies wholly off one side of the canvas; closed, the two meet in the middle.</summary>
    private void MeasureCurtain()
    {
        // Both panels take the full canvas size, and the positions follow from its width: 1000
        // gives -1000 and 1000 open, -500 and 500 closed.
        CanvasSize = RectTransform.Of(GameObject).Size;
        var w = CanvasSize.X;
        Left_Opend_Vector = new Vector2(-w, 0f);
        Right_Opend_Vector = new Vector2(w, 0f);
        Left_Closed_Vector = new Vector2(-w / 2f, 0f);
        Right_Closed_Vector = new Vector2(w / 2f, 0f);
        if (LeftIndicator is not null)
        {
            LeftIndicator.Size = CanvasSize;
        }

        if (RightIndicator is not null)
        {
            RightIndicator.Size = CanvasSize;
        }
    }

    private void PlaceCurtain(Vector2 left, Vector2 right)
    {
        if (LeftIndicator is not null)
        {
            LeftIndicator.Transform.LocalPosition = new Vector3(left, 0f);
        }

        if (RightIndicator is not null)
        {
            RightIndicator.Transform.LocalPosition = new Vector3(right, 0f);
        }
    }

    /// <summary>
    /// A phase of zero length counts as finished, which avoids dividing by zero.
    /// </summary>
    private static float Progress(float elapsed, float length) => length > 0f ? MathUtil.Clamp01(elapsed / length) : 1f;

    private static void Hide(GameObject? obj) => obj?.SetActive(false);

    /// <summary>
    /// Switches the whole GameObject, not just the image, so anything beneath it disappears too.
    /// </summary>
    private static void ShowIf(Image? image, bool shown) => image?.GameObject.SetActive(shown);
}
