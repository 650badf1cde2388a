using System.Globalization;
using System.Numerics;
using Arcade;
using Knockdown.Content.Sounds;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>
/// The weight of a hit, over what the shot feedback shows: a hit-stop and a camera shake scaled to
/// what broke (a board, a bomb, the boss), the cylinder's kick on a shot and its shake on a dry
/// fire, the streak of hits in a row by the crosshair with its climbing notes, and the sound layers
/// under shot, impact, break and score. None of it touches the play: it reads what the shot did and
/// answers on the screen, the camera's drawn pose and the speakers. It runs only where the game has
/// its feel (the window), and REDUCE MOTION takes away the shake, the kicks and the hit-stop.
/// </summary>
public sealed class HitFeel : Component
{
    public const string StreakName = "InGame_Streak";

    /// <summary>Hit-stops, in real seconds: none on a plain hit.</summary>
    public const float BreakStop = 0.045f;
    public const float BombStop = 0.06f;
    public const float BossStop = 0.12f;

    /// <summary>A streak shows from its second hit; its notes start there too.</summary>
    public const int StreakShownFrom = 2;

    /// <summary>A streak this long or longer is heard to end on a miss.</summary>
    public const int StreakHeardLostFrom = 3;

    public const float StreakPopSeconds = 0.16f;
    public const float StreakFallSeconds = 0.5f;
    public const float CylinderKickSeconds = 0.12f;
    public const float DryFireSeconds = 0.3f;

    /// <summary>Where the streak sits from the crosshair's centre, in canvas pixels (up and right).</summary>
    private static readonly Vector3 StreakOffset = new(54f, -42f, 0f);

    private static readonly Color StreakColour = new(1f, 0.86f, 0.3f);
    private static readonly Color StreakLostColour = new(1f, 0.35f, 0.3f);
    private static readonly Color DryFireTint = new(1f, 0.45f, 0.4f);

    // Built once so a streak's label never makes a string in play.
    private readonly string[] streakTexts = new string[100];

    private Text streakLabel = null!;
    private Transform crosshair = null!;
    private GameManager? game;
    private GameOptions? options;
    private SoundManager? sound;
    private Image? cylinder;
    private Vector2 cylinderRest;
    private Color cylinderColour;
    private Camera? camera;
    private Shake shake;
    private float shakeAge = float.PositiveInfinity;
    private float streakAge = float.PositiveInfinity;
    private bool streakFalling;
    private float kickAge = float.PositiveInfinity;
    private float dryAge = float.PositiveInfinity;

    /// <summary>Hits in a row; a miss ends it, an empty chamber does not.</summary>
    public int Streak { get; private set; }

    /// <summary>The streak's label by the crosshair.</summary>
    public Text StreakLabel => streakLabel;

    /// <summary>The game has its feel here (the window), whatever the options say.</summary>
    public bool IsOn => GameObject.Scene.Context.Feel;

    /// <summary>The screen may move: the feel is on and the player has not asked for less motion.</summary>
    public bool MotionAllowed => IsOn && Options is not { IsReducingMotion: true };

    /// <summary>The camera shake of this frame, in degrees (right, up); zero when still.</summary>
    public Vector2 ShakeNow { get; private set; }

    private GameOptions? Options => options ??= GameObject.Scene.FindObjectOfType<GameOptions>();

    /// <summary>The streak's label over the HUD, beside the crosshair it follows.</summary>
    public static HitFeel Build(Transform canvas, Image crosshair)
    {
        ArgumentNullException.ThrowIfNull(crosshair);
        var holder = Rect("HitFeel", canvas, Vector2.Zero, Centre, Vector2.Zero);
        var feel = holder.GameObject.AddComponent<HitFeel>();
        feel.crosshair = crosshair.Transform;
        var label = Label(StreakName, holder.Transform, new Vector2(140, 46), Centre, Vector2.Zero, string.Empty, 34f, TextAlign.Left, StreakColour);
        label.ShadowColor = new Color(0.05f, 0.04f, 0.08f, 0.9f);
        label.RaycastTarget = false;
        label.GameObject.SetActive(false);
        feel.streakLabel = label;
        for (var i = 0; i < feel.streakTexts.Length; i++)
        {
            feel.streakTexts[i] = "×" + i.ToString(CultureInfo.InvariantCulture);
        }

        return feel;
    }

    /// <summary>A bullet left the gun.</summary>
    public void Fired()
    {
        if (!IsOn)
        {
            return;
        }

        Play(FeelCues.Shot, 0.55f);
        if (MotionAllowed)
        {
            kickAge = 0f;
        }
    }

    /// <summary>The trigger pulled on an empty cylinder: it rattles (or flushes red, with less motion).</summary>
    public void DryFired()
    {
        if (IsOn)
        {
            dryAge = 0f;
        }
    }

    /// <summary>The shot struck only the scenery: the streak is over.</summary>
    public void Missed()
    {
        if (!IsOn)
        {
            return;
        }

        if (Streak >= StreakHeardLostFrom)
        {
            Play(FeelCues.StreakLost, 0.5f);
        }

        if (Streak >= StreakShownFrom)
        {
            streakFalling = true;
            streakAge = 0f;
            streakLabel.Color = StreakLostColour;
        }

        Streak = 0;
    }

    /// <summary>The shot hit a target of <paramref name="kind"/>; what it paid; whether it broke.</summary>
    public void Hit(TargetType kind, bool broken, bool paid)
    {
        if (!IsOn)
        {
            return;
        }

        Streak++;
        Play(FeelCues.Impact, 0.5f);
        if (paid)
        {
            Play(FeelCues.ScoreTick, 0.45f);
        }

        if (Streak >= StreakShownFrom)
        {
            Play(FeelCues.StreakNote(Streak - StreakShownFrom), 0.5f);
            ShowStreak();
        }

        // A bomb goes off at the first hit: that is its break.
        if (!broken && kind != TargetType.BOMB)
        {
            return;
        }

        Play(FeelCues.Break, kind is TargetType.BOSS ? 0.8f : 0.6f);
        var (stop, kick) = kind switch
        {
            TargetType.BOSS => (BossStop, Shake.BossFall),
            TargetType.BOMB => (BombStop, Shake.Bomb),
            _ => (BreakStop, Shake.Break),
        };
        if (MotionAllowed)
        {
            Time.Hold(stop);
            StartShake(kick);
        }
    }

    /// <summary>The boss comes on: its call, and a shake as it lands.</summary>
    public void BossArrives()
    {
        if (!IsOn)
        {
            return;
        }

        Play(FeelCues.BossRise, 0.7f);
        if (MotionAllowed)
        {
            StartShake(Shake.Bomb);
        }
    }

    protected internal override void Start()
    {
        game = GameObject.Scene.FindObjectOfType<GameManager>();
        sound = GameObject.Scene.FindObjectOfType<SoundManager>();
        cylinder = GameObject.Scene.FindObjectOfType<UIManager>()?.inGame_BulletUI?.GetComponent<Image>();
        if (cylinder is not null)
        {
            cylinderRest = cylinder.RectTransform.AnchoredPosition;
            cylinderColour = cylinder.Color;
        }
    }

    protected internal override void Update()
    {
        if (!IsOn)
        {
            return;
        }

        // The HUD's clock: the pause stops it, a hit-stop does not.
        var dt = Time.UnheldDeltaTime;
        if (game?.UIStateMachine is { } flow && flow.CurrentStateName is not (GameManager.InGameState or GameManager.PauseState))
        {
            // Each play starts its own streak.
            Streak = 0;
            streakFalling = false;
            streakAge = float.PositiveInfinity;
            if (streakLabel.GameObject.ActiveSelf)
            {
                streakLabel.GameObject.SetActive(false);
            }
        }

        StepStreak(dt);
        StepShake(dt);
        StepCylinder(dt);
    }

    protected internal override void OnDisable()
    {
        ShakeNow = Vector2.Zero;
        shakeAge = float.PositiveInfinity;
        if (camera is { IsDestroyed: false })
        {
            camera.ViewShake = Vector2.Zero;
        }

        kickAge = dryAge = float.PositiveInfinity;
        RestCylinder();
    }

    private void Play(string clip, float volume) => sound?.OnPlayClip(ContentLibrary.FeelSound(clip), volume);

    private void ShowStreak()
    {
        streakFalling = false;
        streakAge = 0f;
        streakLabel.Color = StreakColour;
        streakLabel.Value = streakTexts[Math.Min(Streak, streakTexts.Length - 1)];
        streakLabel.GameObject.SetActive(true);
    }

    private void StepStreak(float dt)
    {
        if (!streakLabel.GameObject.ActiveSelf)
        {
            return;
        }

        streakLabel.Transform.Position = crosshair.Position + StreakOffset;
        if (streakAge == float.PositiveInfinity)
        {
            return;
        }

        streakAge += dt;
        if (streakFalling)
        {
            // The broken streak drops away and fades.
            var k = MathUtil.Clamp01(streakAge / StreakFallSeconds);
            streakLabel.Opacity = 1f - k;
            streakLabel.Transform.Position += new Vector3(0f, 30f * k * k, 0f);
            if (k >= 1f)
            {
                streakLabel.GameObject.SetActive(false);
                streakAge = float.PositiveInfinity;
                streakFalling = false;
            }

            return;
        }

        // Each hit pops it up big and it settles.
        var pop = MathUtil.Clamp01(streakAge / StreakPopSeconds);
        streakLabel.Opacity = 1f;
        streakLabel.Transform.LocalScale = Vector3.One * (1.45f - (0.45f * pop * (2f - pop)));
        if (pop >= 1f)
        {
            streakAge = float.PositiveInfinity;
        }
    }

    private void StartShake(Shake kind)
    {
        // A stronger shake takes over; a weaker one in the middle of a stronger is lost in it.
        var left = shakeAge < shake.Seconds ? shake.Degrees * (1f - (shakeAge / shake.Seconds)) : 0f;
        if (kind.Degrees >= left)
        {
            shake = kind;
            shakeAge = 0f;
        }
    }

    private void StepShake(float dt)
    {
        camera = camera is { IsActiveAndEnabled: true } ? camera : Camera.Main;
        if (shakeAge >= shake.Seconds)
        {
            if (ShakeNow != Vector2.Zero)
            {
                ShakeNow = Vector2.Zero;
                if (camera is not null)
                {
                    camera.ViewShake = Vector2.Zero;
                }
            }

            return;
        }

        shakeAge += dt;
        var fade = MathUtil.Clamp01(1f - (shakeAge / shake.Seconds));
        var a = shake.Degrees * fade * fade;
        var w = MathF.Tau * shake.Hertz * shakeAge;

        // Two sines a little out of step on each axis: a shake, not a swing, and no random draw.
        ShakeNow = a * new Vector2(
            (0.7f * MathF.Sin(w)) + (0.3f * MathF.Sin((w * 1.73f) + 1.1f)),
            (0.6f * MathF.Sin((w * 1.31f) + 0.4f)) + (0.4f * MathF.Sin((w * 2.07f) + 2.3f)));
        if (camera is not null)
        {
            camera.ViewShake = ShakeNow;
        }
    }

    private void StepCylinder(float dt)
    {
        if (cylinder is null || (kickAge == float.PositiveInfinity && dryAge == float.PositiveInfinity))
        {
            return;
        }

        var offset = Vector2.Zero;
        if (kickAge < CylinderKickSeconds)
        {
            kickAge += dt;
            var k = MathUtil.Clamp01(1f - (kickAge / CylinderKickSeconds));
            offset += new Vector2(5f, 7f) * (k * k);
        }
        else
        {
            kickAge = float.PositiveInfinity;
        }

        if (dryAge < DryFireSeconds)
        {
            dryAge += dt;
            var k = MathUtil.Clamp01(1f - (dryAge / DryFireSeconds));
            if (MotionAllowed)
            {
                offset.X += 8f * k * MathF.Sin(MathF.Tau * 24f * dryAge);
            }

            cylinder.Color = Color.Lerp(cylinderColour, DryFireTint, k);
        }
        else if (dryAge != float.PositiveInfinity)
        {
            dryAge = float.PositiveInfinity;
            cylinder.Color = cylinderColour;
        }

        cylinder.RectTransform.AnchoredPosition = cylinderRest + offset;
    }

    private void RestCylinder()
    {
        if (cylinder is { IsDestroyed: false })
        {
            cylinder.RectTransform.AnchoredPosition = cylinderRest;
            cylinder.Color = cylinderColour;
        }
    }

    /// <summary>A camera shake: its size in degrees, its speed and how long it dies away over.</summary>
    private readonly record struct Shake(float Degrees, float Hertz, float Seconds)
    {
        public static readonly Shake Break = new(0.35f, 26f, 0.15f);
        public static readonly Shake Bomb = new(0.9f, 17f, 0.3f);
        public static readonly Shake BossFall = new(1.6f, 10f, 0.6f);
    }
}
