using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The first play's guide: three short prompts, each at the moment it matters and each gone once the
/// player has done what it says: shoot a target (when the first batch stands), reload (when the
/// cylinder first runs dry) and collect the letters (when the first letter target stands). Once that
/// first play ends, or all three are done, the save remembers and the guide never shows again, unless
/// the options ask for it once more. A practice neither shows nor uses it up.
/// </summary>
public sealed class FirstPlayGuide : Component
{
    public const string ShownKey = "Option_GuideShown";

    public const string ShootPrompt = "SHOOT A TARGET: CLICK IT, OR AIM WITH THE PAD AND PRESS A";
    public const string FeverPrompt = "SHOOT THE LETTER TARGETS TO SPELL F-E-V-E-R FOR A FEVER STAGE";

    private bool shootDone;
    private bool reloadDone;
    private bool feverDone;
    private bool inPlay;
    private Step showing = Step.None;
    private GameManager? game;
    private GameOptions? options;

    private enum Step
    {
        None,
        Shoot,
        Reload,
        Fever,
    }

    public GameObject Board { get; internal set; } = null!;

    public Text Prompt { get; internal set; } = null!;

    /// <summary>The prompt on screen, or null.</summary>
    public string? Shown => showing == Step.None ? null : Prompt.Value;

    /// <summary>The guide shows again, from its first prompt, at the next play.</summary>
    public static void ShowAgain()
    {
        PlayerPrefs.DeleteKey(ShownKey);
        PlayerPrefs.Save();
    }

    public static string ReloadPrompt(Key reloadKey) => $"RELOAD: PRESS {KeyCodes.LabelOf(reloadKey)}, CLICK THE RELOAD SIGN OR PRESS X ON THE PAD";

    protected internal override void Start() => Hide();

    protected internal override void Update()
    {
        Kept(ref game);
        if (game is null || game.IsPractice || PlayerPrefs.GetInt(ShownKey, 0) == 1)
        {
            inPlay = false;
            Hide();
            return;
        }

        var state = game.UIStateMachine?.CurrentStateName;
        if (state == GameManager.PauseState)
        {
            // The popup is what the player reads now; the prompt comes back with the play.
            if (Board.ActiveSelf)
            {
                Board.SetActive(false);
            }

            return;
        }

        if (state != GameManager.InGameState)
        {
            if (inPlay)
            {
                // The first play is over: whatever it did not reach is not asked again.
                Finish();
            }
            else if (showing != Step.None)
            {
                Hide();
            }

            return;
        }

        if (!inPlay)
        {
            inPlay = true;
            shootDone = reloadDone = feverDone = false;
        }

        Mark(game);
        if (shootDone && reloadDone && feverDone)
        {
            Finish();
            return;
        }

        Show(Next(game));
    }

    private void Mark(GameManager game)
    {
        shootDone |= game.ShotsHit > 0;
        reloadDone |= game.PlayAssists.AutoReload;
        if (showing == Step.Reload && game.BulletCount > 0)
        {
            reloadDone = true;
        }

        feverDone |= game.FEVER_1_F_Count + game.FEVER_2_E_Count + game.FEVER_3_V_Count + game.FEVER_4_E_Count + game.FEVER_5_R_Count > 0;
    }

    // An empty gun comes first: nothing else can be done until it is loaded again.
    private Step Next(GameManager game)
    {
        // With AUTO RELOAD on there is nothing to teach: the cylinder fills by itself.
        if (!reloadDone && game.BulletCount <= 0 && !game.PlayAssists.AutoReload)
        {
            return Step.Reload;
        }

        if (!shootDone && AnyStanding(game, fever: false))
        {
            return Step.Shoot;
        }

        if (!feverDone && AnyStanding(game, fever: true))
        {
            return Step.Fever;
        }

        // A prompt stays up, once shown, until it is done (the targets may drop in the meantime).
        return showing switch
        {
            Step.Shoot when !shootDone => Step.Shoot,
            Step.Fever when !feverDone => Step.Fever,
            _ => Step.None,
        };
    }

    private static bool AnyStanding(GameManager game, bool fever)
    {
        foreach (var target in game.TargetList)
        {
            if (target.IsActiveAndEnabled && target.CurrentState is TargetState.UPING or TargetState.UP
                && (target.TargetMode == TargetType.FEVER) == fever && target.TargetMode != TargetType.BOMB)
            {
                return true;
            }
        }

        return false;
    }

    private void Show(Step step)
    {
        if (step == showing && (step == Step.None || Board.ActiveSelf))
        {
            return;
        }

        showing = step;
        if (step == Step.None)
        {
            Board.SetActive(false);
            return;
        }

        Prompt.Value = step switch
        {
            Step.Shoot => ShootPrompt,
            Step.Reload => ReloadPrompt((options ??= GameObject.Scene.FindObjectOfType<GameOptions>())?.ReloadKey ?? Key.R),
            _ => FeverPrompt,
        };
        Board.SetActive(true);
    }

    private void Hide()
    {
        showing = Step.None;
        if (Board.ActiveSelf)
        {
            Board.SetActive(false);
        }
    }

    private void Finish()
    {
        inPlay = false;
        Hide();
        PlayerPrefs.SetInt(ShownKey, 1);
        PlayerPrefs.Save();
    }
}
