using System.Numerics;
using Knockdown.Platform;
using Orrivel;

namespace Arcade;

/// <summary>
/// The play manager: the whole state of a play and the only place where a touch becomes a shot.
/// </summary>
public sealed partial class GameManager : MonoSingleton<GameManager>, IPlayState
{
    // Scene references, wired by the scene builder.
    public GameSetting? AdSetting;
    public ScreenStateMachine UIStateMachine = null!;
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

    // Shooting and scoring.
    public void OnTouchContol(bool isTrue) { }

    public void OnFireBullet() { }

    public void OnReloadClick() { }

    public void IncreaseScore(int point) { }

    // Waves, stages and the boss.
    public void OnGameInitialize() { }

    public void OnStageChangeSetting() { }

    public void OnStartGame() { }

    public void OnTargetUp(bool isBossMode) { }

    public void OnNextWave() { }

    public void OnBossModeStateChange(bool isBossDie) { }

    // Fever.
    public void OnFeverStateCheck() { }

    public void OnFeverStageSetting() { }

    public void OnFeverModeTargetUp() { }

    public void OnFeverCountClear() { }

    // Lives, results, screens and ads.
    public void OnDecreaseLifeCount(bool isNextWave = false) { }

    public void OnEndGameSetting() { }

    public void OnOpenResult() { }

    public void GetNormalReward() { }

    public void OnGoTitle(bool fromResult) { }

    public void OnRestartGame(bool fromResult) { }

    public void OnPauseClick() { }

    public void OnPlayFromPause() { }

    public void OnAds(string adName, ADTYPE adType) { }

    public void OnInterstitialAd() { }

    public void OnRewardedAd() { }

    public void OnShowAd(AdShowResult result) { }

    // Progression and saves.
    public void OnPlayerAbilitySetting(bool isDataOnly = false) { }

    public void OnAbilityUpgrade(int type) { }

    public void OnShowAD_Upgrade(int type) { }

    public void OnStorePlayerData() { }

    public int GetHighScoreData() => 0;

    // Debug stage editor.
    public void Editor_Toggle_ChangePanel() { }

    public void Editor_Change_Stage(bool isLeft) { }

    public void Editor_ConfirmStage() { }

    public void Editor_Fever_Setting() { }

    public void Editor_Data_Clear() { }
}
