using System.Numerics;
using Knockdown.Platform;
using Orrivel;

namespace Arcade;

/// <summary>Every widget of the game's screens; fills them from the play state and runs the stage-change curtain.</summary>
public sealed class UIManager : MonoSingleton<UIManager>
{
    // Curtain.
    public GameObject? IndicatorPanel;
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

    // Pause, result, templates, debug editor.
    public Image Pause_SFX_Icon = null!;
    public Image Pause_BGM_Icon = null!;
    public Text Result_ScoreText = null!;
    public Text Result_HighScore = null!;
    public Text Result_RewardGold = null!;
    public GameObject Result_HighScoreEffect = null!;
    public Text? Result_Stats;
    public GameObject Template_Gold = null!;
    public GameObject Template_Life = null!;
    public GameObject Template_Fever_F = null!;
    public GameObject Template_Fever_E1 = null!;
    public GameObject Template_Fever_V = null!;
    public GameObject Template_Fever_E2 = null!;
    public GameObject Template_Fever_R = null!;
    public Text? Editor_Stage_Text;
    public GameObject? Editor_Panel;

    public Vector2 CanvasSize;

    /// <summary>Raised when a curtain transition has opened again (after the title's own steps, if any).</summary>
    public event Action? IndicatorOpened;

    /// <summary>A curtain transition is running.</summary>
    public bool IsIndicatorRunning => false;

    public void OnStageChangeIndicator(Action? callback = null) => IndicatorOpened?.Invoke();

    public void OnTitleUISetting() { }

    public void InGameUISetting() { }

    public void OnResultUISetting() { }

    public void OnInitFeverIcon() { }

    public void OnIncreaseItem(Vector3 position, TargetType type, FeverType fever = FeverType.NONE) { }
}
