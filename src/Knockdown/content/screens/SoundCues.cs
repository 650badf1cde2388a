using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// What the ear is told, shown to the eye as well: the wave clock turns red (and beats, unless the
/// player asked for fewer flashes) through its last seconds, and a boss's arrival is written under
/// the clock. The bomb (its blast and the red flash of a life lost) and a reload (the chambers
/// filling as the cylinder spins) are seen already.
/// </summary>
public sealed class SoundCues : Component
{
    /// <summary>Seconds left on the clock from which it warns.</summary>
    public const float LastSeconds = 3f;

    public const float BossCueSeconds = 2f;

    private static readonly Color Warning = new(1f, 0.3f, 0.25f);

    private GameManager? game;
    private GameOptions? options;
    private Color calm = Color.White;
    private bool warning;
    private bool bossSeen;
    private float bossShown;

    public Text Clock { get; internal set; } = null!;

    public GameObject BossCue { get; internal set; } = null!;

    /// <summary>Whether the clock shows its warning now.</summary>
    public bool IsWarning => warning;

    protected internal override void Start()
    {
        calm = Clock.Color;
        BossCue.SetActive(false);
    }

    protected internal override void Update()
    {
        Kept(ref game);
        if (game is null)
        {
            return;
        }

        var timer = game.TimerManager;
        var left = timer is null ? float.PositiveInfinity : timer.GetRemainTimeAsSecond();
        Warn(timer is { CountDownSwitch: true } && left <= LastSeconds && left > 0f, left);

        // The boss comes with its wave: said once as it begins, for a moment of game time (a pause holds it).
        var boss = game.IsBossMode && !game.IsFeverMode && game.UIStateMachine?.CurrentStateName == GameManager.InGameState;
        if (boss && !bossSeen)
        {
            bossShown = BossCueSeconds;
            BossCue.SetActive(true);
        }

        bossSeen = game.IsBossMode;
        if (bossShown > 0f)
        {
            bossShown -= Time.DeltaTime;
            if (bossShown <= 0f)
            {
                BossCue.SetActive(false);
            }
        }
    }

    private void Warn(bool on, float left)
    {
        if (on != warning)
        {
            warning = on;
            Clock.Color = on ? Warning : calm;
            if (!on)
            {
                Clock.Transform.LocalScale = Vector3.One;
            }
        }

        if (!on)
        {
            return;
        }

        // A beat a second, as a ticking clock would; a steady red for a player who asked for fewer flashes.
        options ??= GameObject.Scene.FindObjectOfType<GameOptions>();
        var beat = options is { IsReducingFlashes: true } ? 0f : MathF.Max(0f, (left % 1f) - 0.7f) / 0.3f;
        Clock.Transform.LocalScale = new Vector3(1f + 0.18f * beat, 1f + 0.18f * beat, 1f);
    }
}
