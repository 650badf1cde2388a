using System.Numerics;
using Arcade;
using Knockdown.Content.Art;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>
/// The boss does not just appear: as its wave comes on, a "BOSS" banner with its portrait drops in
/// at the top, says that the stage ends with the clock whether the boss falls or not, and leaves
/// again, while an arrow bobs over the boss once it stands, so the eye finds it; the feel adds
/// the boss's rising call. The view itself does not turn to it: a shot goes where the still camera
/// aims, and a turned view would put the crosshair off the shot for as long as it lasted. It runs on
/// the HUD's clock and changes nothing in play.
/// </summary>
public sealed class BossEntrance : Component
{
    public const string BannerName = "InGame_BossBanner";
    public const string Heading = "BOSS";
    public const string Rule = "THE STAGE ENDS WHEN THE CLOCK RUNS OUT, BOSS OR NOT";
    public const float ShowSeconds = 3.2f;

    /// <summary>How long the arrow shows over the boss from the moment it stands.</summary>
    public const float PointSeconds = 2.5f;
    private const float SlideSeconds = 0.3f;
    private const float ShownY = 150f;
    private const float HiddenY = 480f;

    private RectTransform banner = null!;
    private Image portrait = null!;
    private Text pointer = null!;
    private GameManager? game;
    private float age = float.PositiveInfinity;
    private float pointerAge = float.PositiveInfinity;
    private bool announced;
    private bool pointed;

    /// <summary>The banner, shown or not.</summary>
    public GameObject Banner => banner.GameObject;

    public Image Portrait => portrait;

    /// <summary>The arrow over the boss, shown or not.</summary>
    public Text Pointer => pointer;

    /// <summary>The feel that sounds the boss's call, if the scene has one.</summary>
    public HitFeel? Feel { get; set; }

    public static BossEntrance Build(Transform canvas)
    {
        var holder = Rect("BossEntrance", canvas, Vector2.Zero, Centre, Vector2.Zero);
        var entrance = holder.GameObject.AddComponent<BossEntrance>();
        var panel = Panel(BannerName, holder.Transform, new Vector2(640, 132), Centre, new Vector2(0, HiddenY), new Color(0.1f, 0.04f, 0.12f, 0.92f));
        panel.RaycastTarget = false;
        entrance.banner = panel.RectTransform;
        entrance.portrait = Image("InGame_BossBanner_Portrait", panel.Transform, new Vector2(112, 112), Centre, new Vector2(-250, 0), ArtNames.Bosses[0]);
        var heading = Label("InGame_BossBanner_Heading", panel.Transform, new Vector2(460, 64), Centre, new Vector2(60, 22), Heading, 60f, color: new Color(1f, 0.35f, 0.3f));
        heading.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        heading.RaycastTarget = false;
        var rule = Label("InGame_BossBanner_Rule", panel.Transform, new Vector2(500, 30), Centre, new Vector2(60, -34), Rule, 18f, color: Gold);
        rule.RaycastTarget = false;
        panel.GameObject.SetActive(false);
        entrance.pointer = Label("InGame_BossPointer", holder.Transform, new Vector2(80, 80), Centre, Vector2.Zero, "↓", 72f, color: new Color(1f, 0.35f, 0.3f));
        entrance.pointer.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        entrance.pointer.RaycastTarget = false;
        entrance.pointer.GameObject.SetActive(false);
        return entrance;
    }

    protected internal override void Start() => game = GameObject.Scene.FindObjectOfType<GameManager>();

    protected internal override void Update()
    {
        if (game is null)
        {
            return;
        }

        var boss = game.BossTargetScript;
        var arrived = game.IsBossMode && boss is not null && boss.GameObject.ActiveInHierarchy;
        if (!arrived)
        {
            announced = pointed = false;
        }
        else if (!announced)
        {
            announced = true;
            Announce();
        }

        if (arrived && !pointed && boss!.CurrentState == TargetState.UP)
        {
            pointed = true;
            pointerAge = 0f;
            pointer.GameObject.SetActive(true);
        }

        StepPointer(boss);
        if (age == float.PositiveInfinity)
        {
            return;
        }

        age += Time.UnheldDeltaTime;
        var k = age < SlideSeconds ? age / SlideSeconds
            : age > ShowSeconds - SlideSeconds ? (ShowSeconds - age) / SlideSeconds
            : 1f;
        k = MathUtil.Clamp01(k);
        var ease = 1f - ((1f - k) * (1f - k));
        banner.AnchoredPosition = new Vector2(0f, MathUtil.Lerp(HiddenY, ShownY, ease));
        if (age >= ShowSeconds)
        {
            age = float.PositiveInfinity;
            banner.GameObject.SetActive(false);
        }
    }

    private void Announce()
    {
        var bosses = ArtNames.Bosses;
        var stage = Math.Max(1, game!.CurrentStage);
        portrait.Sprite = new Sprite(bosses[(stage - 1) % bosses.Count]);
        age = 0f;
        banner.AnchoredPosition = new Vector2(0f, HiddenY);
        banner.GameObject.SetActive(true);
        Feel?.BossArrives();
    }

    /// <summary>Over the boss's head as the camera shows it, bobbing, fading out at the end of its time.</summary>
    private void StepPointer(BossTargetController? boss)
    {
        if (pointerAge == float.PositiveInfinity)
        {
            return;
        }

        pointerAge += Time.UnheldDeltaTime;
        if (pointerAge >= PointSeconds || boss is not { } b || !b.GameObject.ActiveInHierarchy || Camera.Main is not { } camera)
        {
            pointerAge = float.PositiveInfinity;
            pointer.GameObject.SetActive(false);
            return;
        }

        var bounds = b.Target_Collider.Bounds;
        var top = camera.WorldToScreenPoint(new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Center.Z));
        var bob = 12f * MathF.Abs(MathF.Sin(pointerAge * MathF.Tau * 1.5f));
        pointer.Transform.Position = new Vector3(top.X, top.Y - 50f - bob, 0f);
        pointer.Opacity = MathUtil.Clamp01((PointSeconds - pointerAge) / 0.4f);
    }
}
