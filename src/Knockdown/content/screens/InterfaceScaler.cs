using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// INTERFACE SIZE: draws the HUD and every popup larger (125 or 150 %). A HUD widget held to a
/// corner or an edge grows about that corner, keeping its distance from it in proportion; a popup
/// grows about the middle of the view as far as the view has room. The title keeps its size: its
/// name, start sign and cards already fill the view's width, and its buttons are large as authored.
/// The HUD's top row has no room for every readout at 150 %, so a larger HUD moves the gold counter
/// to a second row under the lives and the pause button, and moves what would meet it.
/// </summary>
public sealed class InterfaceScaler : Component
{
    // Where a widget goes (in canvas units from its anchor, at 100 %) once the interface is enlarged.
    private static Vector2? Enlarged(string name) => name switch
    {
        "inGame_Gold_Panel" => new Vector2(-150f, -120f),
        PauseRequest.SignName => new Vector2(-128f, -170f),
        "InGame_ReloadUI" => new Vector2(-305f, 140f),
        _ => null,
    };

    // The score keeps its margin from the left edge, so at 150 % it still clears the wave clock.
    private const string ScorePanel = "inGame_Score_Panel";

    private readonly List<(RectTransform Rect, Vector2 Position)> anchored = [];
    private readonly List<(RectTransform Root, RectTransform Panel)> popups = [];
    private GameOptions? options;
    private int version = -1;
    private Vector2 canvasSize;

    public Canvas Canvas { get; internal set; } = null!;

    /// <summary>The scale the interface is drawn at now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Grows the children of <paramref name="root"/> held to a corner or an edge (not those in the middle or stretched over it).</summary>
    public void AddAnchored(Transform root)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).GameObject.GetComponent<RectTransform>() is not { } rect || rect.AnchorMin != rect.AnchorMax)
            {
                continue;
            }

            var a = rect.AnchorMin;
            if (a.X is 0f or 1f || a.Y is 0f or 1f)
            {
                anchored.Add((rect, rect.AnchoredPosition));
            }
        }
    }

    /// <summary>A popup: a backdrop stretched over the view with its panel in the middle.</summary>
    public void AddPopup(Transform root, Transform panel) =>
        popups.Add((RectTransform.Of(root.GameObject), RectTransform.Of(panel.GameObject)));

    protected internal override void Start() => Apply();

    protected internal override void Update() => Apply();

    private void Apply()
    {
        options ??= GameObject.Scene.FindObjectOfType<GameOptions>();
        var now = options?.Version ?? 0;
        var size = Canvas.Size;
        if (now == version && size == canvasSize)
        {
            return;
        }

        version = now;
        canvasSize = size;
        Scale = options?.InterfaceScale ?? 1f;
        foreach (var (rect, position) in anchored)
        {
            var at = Scale > 1f && Enlarged(rect.Name) is { } moved ? moved : position;
            var scaled = at * Scale;
            if (rect.Name == ScorePanel)
            {
                scaled.X = at.X + (rect.Size.X / 2f) * (Scale - 1f);
            }

            rect.AnchoredPosition = scaled;
            rect.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
            if (rect.GameObject.GetComponent<UITween>() is { } tween)
            {
                // The reload sign's pulse and the boss bar's opening play at the larger size too; a
                // pulse already beating starts again about the new size.
                tween.ScaleFactor = Scale;
                foreach (var clip in tween.Clips)
                {
                    if (clip.Kind == UITweenKind.Scale && clip.Loops != 1 && tween.IsPlaying(clip.Id))
                    {
                        tween.Restart(clip.Id);
                    }
                }
            }
        }

        foreach (var (root, panel) in popups)
        {
            // As large as asked, but never past the view's edges (a margin of 20 all round).
            var fit = MathF.Min(size.X / (panel.Size.X + 40f), size.Y / (panel.Size.Y + 40f));
            var k = MathF.Max(1f, MathF.Min(Scale, fit));

            // The backdrop is drawn at k: its own rectangle is the view over k, so it still covers the view exactly.
            root.SizeDelta = size * (1f / k - 1f);
            root.Transform.LocalScale = new Vector3(k, k, 1f);
        }
    }
}
