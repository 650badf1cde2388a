using System.Numerics;
using Knockdown.Platform;
using Orrivel;

namespace Arcade;

/// <summary>
/// The play manager: the whole state of a play and the only place where a touch becomes a shot.
/// One partial file per concern: this one holds the state and the engine's steps; shooting, waves,
/// fever, results, progression and the debug editor live beside it.
/// </summary>
public sealed partial class GameManager : MonoSingleton<GameManager>, IPlayState
{
    // Scene references, wired by the scene builder.
    public GameSetting? AdSetting;
    public ScreenStateMachine UIStateMachine = null!;

    /// <summary>Runs first whenever a play is prepared (the title's entry, a restart): the one moment edited tables may come in.</summary>
    public Action? BeforePlayPrepared;

    public Light Direction_Light = null!;
    public GameObject ExplosionEffect_Template = null!;
    public GameObject HitEffect_Template = null!;
    public Transform Instance_Dummy = null!;
    public TimerController TimerManager = null!;
    public StartEventReceiver StartEventer = null!;
    public StartNotiText StartWaveText = null!;
    public BossTargetController BossTargetScript = null!;
    public List<TargetController> TargetList = [];
    public GameObject[] MapObjects = [];

    /// <summary>Reused broken-target pieces; without one (a test's own scene) every break clones its template.</summary>
    public PiecesPool? Pieces_Pool;

    /// <summary>The player's options; without them (a test's own scene) the game plays as the options ship.</summary>
    public Knockdown.Content.GameOptions? Options;

    // Screen state and trigger names of the screen flow.
    public const string TitleState = "Title";
    public const string InGameState = "In Game";
    public const string ResultState = "Result";
    public const string PauseState = "Pause";
    public const string StartGameTrigger = "StartGame";
    public const string OpenResultTrigger = "Open Result";
    public const string ExitTitleResultTrigger = "Exit Title Result";
    public const string ExitTitlePauseTrigger = "Exit Title 4Btn";
    public const string PlayGameResultTrigger = "Play Game Result";
    public const string PlayGameTrigger = "PlayGame";
    public const string OpenPauseTrigger = "Open Popup_4Btn";

    // Collider tags of the range.
    public const string MapTag = "Map";
    public const string TargetTag = "Target";
    public const string BossTargetTag = "BossTarget";
    public const string StartButtonTag = "StartButton";

    private const float CueVolume = 0.5f;

    private float AccumTime;
    private float DelayTime;
    private List<int> RandomIndex = [];
    private bool Touchable;
    private float ReloadAccumTime;
    private float AutoReloadTime;
    private int AD_Type;
    private ADTYPE adtype;
    private int EditorStage;

    public GameManager()
    {
        DelayTime = 3.0f;
        AutoReloadTime = 1.0f;
        adtype = ADTYPE.InterstitialVidio;
        EditorStage = 1;
        showAdResult = OnShowAd;
        reloadSpinDone = ReloadSpinDone;
        recoilDone = RecoilDone;
        feverTitleDone = FeverTitleDone;
        stageChangeSetting = OnStageChangeSetting;
        indicatorOpened = OnIndicatorOpened;
        screenChanged = OnScreenChanged;
    }

    public int CurrentMapIndex { get; set; }

    public int CurrentStage { get; set; }

    public int CurrentWave { get; set; }

    public int LifeCount { get; set; }

    public int BulletCount { get; set; }

    public Table_Wave_Info? CurrentWave_Data { get; set; }

    public bool NextWaveSwitch { get; set; }

    public bool NextStageSwitch { get; set; }

    public bool IsBossMode { get; set; }

    public int TargetCount { get; set; }

    public int HitTargetCount { get; set; }

    public int CurrentScore { get; set; }

    public int Player_HighScore { get; set; }

    public int Player_Gold { get; set; }

    public int FEVER_1_F_Count { get; set; }

    public int FEVER_2_E_Count { get; set; }

    public int FEVER_3_V_Count { get; set; }

    public int FEVER_4_E_Count { get; set; }

    public int FEVER_5_R_Count { get; set; }

    public bool IsFeverMode { get; set; }

    public int PlayCount { get; set; }

    /// <summary>The gold held as this play started, so the result can say what its targets paid.</summary>
    public int GoldAtPlayStart { get; private set; }

    public Table_Power_Level_Info Player_Power_Data { get; set; } = null!;

    public Table_Time_Level_Info Player_Time_Data { get; set; } = null!;

    public Table_Distance_Level_Info Player_Distance_Data { get; set; } = null!;

    public Table_Hit_Rate_Level_Info Player_Hit_Rate_Data { get; set; } = null!;

    public int Player_Power_Level { get; set; }

    public int Player_Time_Level { get; set; }

    public int Player_Distance_Level { get; set; }

    public int Player_Hit_Rate_Level { get; set; }

    public bool AutoReloadSwitch { get; set; }

    // The play's shooting record for the result screen; kept in memory only, reset when a play is prepared.
    public int ShotsFired { get; set; }

    public int ShotsHit { get; set; }

    public int PerfectHits { get; set; }

    /// <summary>Whether touches become shots (and the wave-delay timer runs).</summary>
    public bool IsTouchable => Touchable;

    /// <summary>What the next paying rewarded ad buys: 0 doubles the result reward, 1 to 4 one upgrade.</summary>
    public int RewardedAdPurpose => AD_Type;

    /// <summary>The kind of the ad asked for last.</summary>
    public ADTYPE LastAdType => adtype;

    /// <summary>The stage picked on the debug editor's panel.</summary>
    public int EditorStageChoice => EditorStage;

    /// <summary>Elapsed time of the wave-delay timer, which may run negative to lengthen one delay.</summary>
    public float WaveDelayElapsed => AccumTime;

    public float WaveDelayTime => DelayTime;

    /// <summary>The slots drawn for the batch standing now, as indices into <see cref="TargetList"/>.</summary>
    public IReadOnlyList<int> BatchIndices => RandomIndex;

    private static UIManager Ui => UIManager.Instance!;

    private static TableManager Tables => TableManager.Instance!;

    private string ScreenState => UIStateMachine is null ? string.Empty : UIStateMachine.CurrentStateName;

    /// <summary>Creation: replaces the singleton base's binding step, so the accessor binds this one.</summary>
    protected internal override void Awake()
    {
        TargetList = [];
        RandomIndex = [];
        AutoReloadSwitch = false;
    }

    protected internal override void Start()
    {
        PlayCount = 0;
        NextWaveSwitch = false;
        NextStageSwitch = false;
        IsBossMode = false;
        IsFeverMode = false;
        FEVER_1_F_Count = 0;
        FEVER_2_E_Count = 0;
        FEVER_3_V_Count = 0;
        FEVER_4_E_Count = 0;
        FEVER_5_R_Count = 0;
        AdsManager.Instance!.Initialization(AdSetting, showAdResult);

        // A restarted play begins once its curtain has opened on the playing screen.
        Ui.IndicatorOpened -= indicatorOpened;
        Ui.IndicatorOpened += indicatorOpened;
        if (UIStateMachine is not null)
        {
            UIStateMachine.StateChanged -= screenChanged;
            UIStateMachine.StateChanged += screenChanged;
        }
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (AutoReloadSwitch)
        {
            ReloadAccumTime += dt;

            // AUTO RELOAD fills the cylinder at the frame after it empties, without the wait.
            if (AutoReloadTime <= ReloadAccumTime || PlayAssists.AutoReload)
            {
                OnReloadClick();
            }
        }

        NoteAssists();
        if (!Touchable)
        {
            return;
        }

        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began && !HandleTouch(touch))
            {
                return;
            }
        }

        if (NextWaveSwitch)
        {
            AccumTime += dt;
            if (DelayTime <= AccumTime)
            {
                batchDeferred = false;
                if (IsFeverMode)
                {
                    OnFeverModeTargetUp();
                }
                else
                {
                    OnTargetUp(IsBossMode);
                }

                // A boss still falling when the delay ends keeps the timer on until it lies down.
                NextWaveSwitch = batchDeferred;
            }
        }
    }

    // A phone game pauses when it is sent to the background; the desktop does the same on focus loss.
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            PauseForBackground();
        }
    }

    protected internal override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            PauseForBackground();
        }
    }

    private void PauseForBackground()
    {
        if (ScreenState == InGameState && !NextWaveSwitch && !IsIndicatorBusy())
        {
            OnPauseClick();
        }
    }

    private static bool IsIndicatorBusy() => UIManager.Instance is { } ui && ui.IsIndicatorRunning;

    private void PlaySound(SoundType type)
    {
        if (SoundManager.Instance is { } sound)
        {
            sound.OnPlaySound(type, CueVolume);
        }
    }
}
