using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The ads manager's waiting indicator: a small card over a dimmed screen, on its own canvas above the
/// game's, from an ad request until the game has its answer. The dim layer keeps the player from
/// pressing the same offer again meanwhile. While the game is paused the wait stands still (it runs on
/// game time), so the indicator steps aside and leaves the pause popup's buttons to the player.
/// </summary>
public static class AdsIndicator
{
    public const string ObjectName = "AdsIndicator";

    public const int SortOrder = 900;

    public const string Message = "Waiting for the sponsor…";

    /// <summary>Builds the indicator hidden; the ads manager shows and hides it.</summary>
    public static GameObject Build(Scene scene)
    {
        var root = ServicesUi.OverlayCanvas(scene, ObjectName, SortOrder);
        var content = RectTransform.Of(new GameObject("Content", root.Transform));
        content.StretchToParent();
        _ = ServicesUi.Blocker(content.Transform, "Dim");
        var card = ServicesUi.CardPanel(content.Transform, "Card", new Vector2(560f, 150f), Vector2.Zero);
        _ = ServicesUi.Label(card.Transform, "Message", Message, new Vector2(520f, 50f), new Vector2(0f, 22f), 34f, ServicesUi.Ink);
        _ = ServicesUi.Label(card.Transform, "Hint", "The game goes on in a moment.", new Vector2(520f, 36f), new Vector2(0f, -24f), 22f, ServicesUi.Muted);

        // Three dots lit in turn, so a wait of a few seconds does not look like a hang.
        var dots = new Image[3];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = ServicesUi.Panel(card.Transform, $"Dot_{i + 1}", new Vector2(12f, 12f), new Vector2((i - 1) * 24f, -56f), ServicesUi.CardEdge, catchesTouches: false);
        }

        var motion = root.AddComponent<WaitingDots>();
        motion.Dots = dots;
        motion.Content = content.GameObject;
        root.SetActive(false);
        return root;
    }

    /// <summary>Runs on real time: the wait goes on even while the game's clock is stopped.</summary>
    internal sealed class WaitingDots : Component
    {
        private const float StepSeconds = 0.3f;
        private float clock;
        private int lit = -1;

        public Image[] Dots { get; set; } = [];

        /// <summary>Everything the indicator shows; hidden while the game's clock is stopped.</summary>
        public GameObject? Content { get; set; }

        protected internal override void OnEnable()
        {
            clock = 0f;
            lit = -1;
            Follow();
        }

        protected internal override void Update()
        {
            Follow();
            clock += Time.UnscaledDeltaTime;
            var now = (int)(clock / StepSeconds) % Math.Max(1, Dots.Length);
            if (now == lit)
            {
                return;
            }

            lit = now;
            for (var i = 0; i < Dots.Length; i++)
            {
                Dots[i].Color = ServicesUi.CardEdge.WithAlpha(i == now ? 1f : 0.3f);
            }
        }

        private void Follow() => Content?.SetActive(Time.TimeScale > 0f);
    }
}
