using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// Tells the player on the title what happened to their saves this run (a file set aside, saving
/// off), until they leave the title: then the words have been seen and go for good.
/// </summary>
public sealed class SaveNoticeLine : Component
{
    private int shown = -1;
    private bool showing;

    public Text Label { get; internal set; } = null!;

    protected internal override void Update()
    {
        var notices = GameObject.Scene.Context.SaveNotices;
        var count = notices.Lines.Count;
        if (count != shown)
        {
            shown = count;
            Label.Value = string.Join("\n", notices.Lines);
            Label.GameObject.SetActive(count > 0);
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
