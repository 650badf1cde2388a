using System.Globalization;
using System.Numerics;
using Arcade;
using Knockdown.Content.Art;
using Knockdown.Platform;
using static Knockdown.Content.Widgets;

namespace Knockdown.Content;

/// <summary>
/// What a player of a shooting gallery expects from each shot, over the rules: a muzzle flash at the
/// crosshair and a small kick of the view, a hit marker on the crosshair, the points rising from the
/// board in the colour of its kind, a flinch of a board that takes a hit and stands, and a mark left
/// where a shot strikes the scenery (drawn over the scene, so no counter cuts it). Every piece is made
/// once and reused: a shot makes no new widget. It runs on the HUD's clock, so the pause stops it
/// and a hit-stop does not; a flinching board is part of the range and holds still with it. The
/// weight of a hit (shake, hit-stop, streak, sound layers) is <see cref="Feel"/>'s.
/// </summary>
public sealed class ShotFeedback : Component, IShotFeedback
{
    public const float FlashSeconds = 0.07f;
    public const float KickSeconds = 0.16f;
    public const float KickDegrees = 0.7f;
    public const float MarkerSeconds = 0.3f;
    public const float RiseSeconds = 0.9f;
    public const float RisePixels = 70f;
    public const float FlinchSeconds = 0.22f;

    /// <summary>As long as the spark the play manager leaves at the same point.</summary>
    public const float MarkSeconds = 2f;

    private const float Idle = float.PositiveInfinity;

    private readonly Text[] rising = new Text[6];
    private readonly float[] risingAge = new float[6];
    private readonly Vector3[] risingFrom = new Vector3[6];
    private readonly Image[] marks = new Image[10];
    private readonly float[] markAge = new float[10];
    private readonly Vector3[] markAt = new Vector3[10];
    private readonly Transform?[] flinching = new Transform?[6];
    private readonly Vector3[] flinchRest = new Vector3[6];
    private readonly float[] flinchAge = new float[6];
    private Image flash = null!;
    private Image marker = null!;
    private float flashAge = Idle;
    private float markerAge = Idle;
    private float kickAge = Idle;
    private int nextRising;
    private int nextMark;
    private Camera? camera;
    private GameOptions? options;

    /// <summary>The hit marker, on the crosshair.</summary>
    public Image Marker => marker;

    public Image Flash => flash;

    /// <summary>The weight over these marks; told of every shot.</summary>
    public HitFeel? Feel { get; set; }

    /// <summary>The rising numbers, shown or not.</summary>
    public IReadOnlyList<Text> Rising => rising;

    /// <summary>The miss marks, shown or not.</summary>
    public IReadOnlyList<Image> Marks => marks;

    /// <summary>The colour a kind's points rise in.</summary>
    public static Color KindColour(TargetType kind) => kind switch
    {
        TargetType.GOLD => new Color(1f, 0.84f, 0.2f),
        TargetType.BOMB => new Color(1f, 0.42f, 0.18f),
        TargetType.LIFE => new Color(1f, 0.42f, 0.52f),
        TargetType.FEVER => new Color(1f, 0.62f, 0.12f),
        TargetType.BOSS => new Color(0.86f, 0.56f, 1f),
        _ => new Color(1f, 0.97f, 0.86f),
    };

    /// <summary>What rises from a hit: the points (or gold) it paid, "PERFECT" first for a perfect shot; null for nothing.</summary>
    public static string? RisingText(bool perfect, int score, int gold)
    {
        var paid = score != 0 ? Signed(score) : gold != 0 ? Signed(gold) + " GOLD" : null;
        return perfect ? (paid is null ? "PERFECT" : "PERFECT " + paid) : paid;
    }

    /// <summary>The marks and numbers lie over the scene and under the crosshair, which carries the hit marker.</summary>
    public static ShotFeedback Build(Transform canvas)
    {
        var holder = Rect("ShotFeedback", canvas, Vector2.Zero, Centre, Vector2.Zero);
        var feedback = holder.GameObject.AddComponent<ShotFeedback>();
        var t = holder.Transform;
        for (var i = 0; i < feedback.marks.Length; i++)
        {
            feedback.marks[i] = Image($"MissMark_{i}", t, new Vector2(56, 56), Centre, Vector2.Zero, ArtNames.HudMissMark);
            feedback.marks[i].GameObject.SetActive(false);
            feedback.markAge[i] = Idle;
        }

        for (var i = 0; i < feedback.rising.Length; i++)
        {
            var label = Label($"Rising_{i}", t, new Vector2(360, 50), Centre, Vector2.Zero, string.Empty, 38f);
            label.ShadowColor = new Color(0.05f, 0.04f, 0.08f, 0.9f);
            label.RaycastTarget = false;
            label.GameObject.SetActive(false);
            feedback.rising[i] = label;
            feedback.risingAge[i] = Idle;
        }

        feedback.flash = Image("MuzzleFlash", t, new Vector2(96, 96), Centre, Vector2.Zero, ArtNames.HudMuzzleFlash);
        feedback.flash.GameObject.SetActive(false);
        for (var i = 0; i < feedback.flinchAge.Length; i++)
        {
            feedback.flinchAge[i] = Idle;
        }

        return feedback;
    }

    /// <summary>The hit marker rides on the crosshair, built after the marks so it draws over them.</summary>
    public void AttachMarker(Image crosshair)
    {
        ArgumentNullException.ThrowIfNull(crosshair);
        marker = Image("HitMarker", crosshair.Transform, new Vector2(64, 64), Centre, Vector2.Zero, ArtNames.HudHitMarker);
        marker.GameObject.SetActive(false);
    }

    public void Fired(Vector2 screenPoint)
    {
        flash.Transform.Position = new Vector3(screenPoint.X, screenPoint.Y, 0f);
        flashAge = 0f;
        flash.GameObject.SetActive(true);
        options ??= GameObject.Scene.FindObjectOfType<GameOptions>();
        if (options is not { IsReducingMotion: true })
        {
            kickAge = 0f;
        }

        Feel?.Fired();
    }

    public void DryFired() => Feel?.DryFired();

    public void Missed(Vector3 worldPoint)
    {
        var i = nextMark;
        nextMark = (nextMark + 1) % marks.Length;
        markAt[i] = worldPoint;
        markAge[i] = 0f;
        marks[i].GameObject.SetActive(true);
        Place(marks[i].Transform, worldPoint, 0f);
        Feel?.Missed();
    }

    public void Hit(Transform shown, Vector3 at, TargetType kind, bool perfect, int score, int gold, bool broken)
    {
        ArgumentNullException.ThrowIfNull(shown);
        markerAge = 0f;
        marker.GameObject.SetActive(true);
        Feel?.Hit(kind, broken, score > 0 || gold > 0);
        if (!broken)
        {
            Flinch(shown);
        }

        if (RisingText(perfect, score, gold) is not { } text)
        {
            return;
        }

        var i = nextRising;
        nextRising = (nextRising + 1) % rising.Length;
        var label = rising[i];
        label.Value = text;
        label.Color = score < 0 ? new Color(1f, 0.3f, 0.25f) : KindColour(kind);
        label.FontSize = perfect ? 44f : 38f;
        risingFrom[i] = at;
        risingAge[i] = 0f;
        label.GameObject.SetActive(true);
        Place(label.Transform, at, 0f);
    }

    protected internal override void Update()
    {
        var dt = Time.UnheldDeltaTime;
        camera = camera is { IsActiveAndEnabled: true } ? camera : Camera.Main;

        flashAge = Age(flash.GameObject, flashAge, FlashSeconds, dt);
        if (flashAge < FlashSeconds)
        {
            var k = flashAge / FlashSeconds;
            flash.Opacity = 1f - k;
            flash.Transform.LocalScale = Vector3.One * (0.7f + (0.5f * k));
        }

        markerAge = Age(marker.GameObject, markerAge, MarkerSeconds, dt);
        if (markerAge < MarkerSeconds)
        {
            var k = markerAge / MarkerSeconds;
            marker.Opacity = 1f - (k * k);
            marker.Transform.LocalScale = Vector3.One * (1.25f - (0.25f * k));
        }

        Kick(dt);

        for (var i = 0; i < marks.Length; i++)
        {
            markAge[i] = Age(marks[i].GameObject, markAge[i], MarkSeconds, dt);
            if (markAge[i] < MarkSeconds)
            {
                // Fades over its last half second.
                marks[i].Opacity = MathUtil.Clamp01((MarkSeconds - markAge[i]) / 0.5f);
                Place(marks[i].Transform, markAt[i], 0f);
            }
        }

        for (var i = 0; i < rising.Length; i++)
        {
            risingAge[i] = Age(rising[i].GameObject, risingAge[i], RiseSeconds, dt);
            if (risingAge[i] < RiseSeconds)
            {
                var k = risingAge[i] / RiseSeconds;
                var ease = 1f - ((1f - k) * (1f - k));
                rising[i].Opacity = k < 0.6f ? 1f : 1f - ((k - 0.6f) / 0.4f);
                rising[i].Transform.LocalScale = Vector3.One * (k < 0.12f ? 1.35f - (0.35f * k / 0.12f) : 1f);
                Place(rising[i].Transform, risingFrom[i], RisePixels * ease);
            }
        }

        for (var i = 0; i < flinching.Length; i++)
        {
            StepFlinch(i, Time.DeltaTime);
        }
    }

    protected internal override void OnDisable()
    {
        // A flinch cut short leaves its board at rest.
        for (var i = 0; i < flinching.Length; i++)
        {
            EndFlinch(i);
        }

        if (camera is { IsDestroyed: false })
        {
            camera.ViewKick = 0f;
        }

        kickAge = Idle;
    }

    private static string Signed(int n) =>
        (n > 0 ? "+" : string.Empty) + n.ToString(CultureInfo.InvariantCulture);

    private static float Age(GameObject shown, float age, float length, float dt)
    {
        if (age >= length)
        {
            return age;
        }

        age += dt;
        if (age >= length)
        {
            shown.SetActive(false);
            return Idle;
        }

        return age;
    }

    private void Kick(float dt)
    {
        if (kickAge >= KickSeconds || camera is null)
        {
            return;
        }

        kickAge += dt;
        var left = MathUtil.Clamp01(1f - (kickAge / KickSeconds));
        camera.ViewKick = kickAge >= KickSeconds ? 0f : KickDegrees * left * left;
        if (kickAge >= KickSeconds)
        {
            kickAge = Idle;
        }
    }

    private void Flinch(Transform shown)
    {
        var slot = -1;
        for (var i = 0; i < flinching.Length; i++)
        {
            if (ReferenceEquals(flinching[i], shown))
            {
                // Hit again mid-flinch: start over from the same rest.
                flinchAge[i] = 0f;
                return;
            }

            if (slot < 0 && flinching[i] is null)
            {
                slot = i;
            }
        }

        if (slot < 0)
        {
            return;
        }

        flinching[slot] = shown;
        flinchRest[slot] = shown.LocalScale;
        flinchAge[slot] = 0f;
    }

    private void StepFlinch(int i, float dt)
    {
        if (flinching[i] is not { } t)
        {
            return;
        }

        if (t.GameObject.IsDestroyed)
        {
            flinching[i] = null;
            return;
        }

        flinchAge[i] += dt;
        if (flinchAge[i] >= FlinchSeconds)
        {
            EndFlinch(i);
            return;
        }

        // Knocked small at once, then springs back past its size and settles.
        var k = flinchAge[i] / FlinchSeconds;
        var squash = 1f - (0.16f * MathF.Cos(k * MathF.PI * 1.5f) * (1f - k));
        t.LocalScale = flinchRest[i] * squash;
    }

    private void EndFlinch(int i)
    {
        if (flinching[i] is { } t && !t.GameObject.IsDestroyed)
        {
            t.LocalScale = flinchRest[i];
        }

        flinching[i] = null;
        flinchAge[i] = Idle;
    }

    /// <summary>Where a world point shows, <paramref name="up"/> pixels higher; hidden behind the camera.</summary>
    private void Place(Transform widget, Vector3 world, float up)
    {
        if (camera is null)
        {
            camera = Camera.Main;
            if (camera is null)
            {
                return;
            }
        }

        var p = camera.WorldToScreenPoint(world);
        widget.Position = new Vector3(p.X, p.Y - up, 0f);
    }
}
