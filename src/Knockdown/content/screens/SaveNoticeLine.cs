using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// Tells the player on the title what happened to their saves this run (a file set aside, saving
/// off), until they leave the title: then the words have been seen and go for good.
/// </summary>
public sealed class SaveNoticeLine : Component
{
    /// <summary>The panel's height for each line it says.</summary>
    public const float LineHeight = 32f;

    private int shown = -1;
    private bool showing;

    public Image Panel { get; internal set; } = null!;

    public Text Label { get; internal set; } = null!;

    protected internal override void Update()
    {
        var notices = GameObject.Scene.Context.SaveNotices;
        var count = notices.Lines.Count;
        if (count != shown)
        {
            shown = count;
            Label.Value = string.Join("\n", notices.Lines);
            var size = new System.Numerics.Vector2(Panel.RectTransform.SizeDelta.X, LineHeight * Math.Max(1, count));
            Panel.RectTransform.SizeDelta = size;
            Label.RectTransform.SizeDelta = size with { X = Label.RectTransform.SizeDelta.X };
            Panel.GameObject.SetActive(count > 0);
        }

        showing = count > 0;
    }

    // The title is put away when a play starts (or another screen opens over it): what it said was read.
    protected internal override void OnDisable()
    {
        if (showing)
        {
            showing = false;
            GameObject.Scene.Context.SaveNotices.MarkTold();
        }
    }
}
