using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// Tells a practice apart wherever it shows: a banner over the title and the play, and the pause
/// popup's way out named for what it does there.
/// </summary>
public sealed class PracticeMarks : Component
{
    public const string QuitCaption = "QUIT TO TITLE";
    public const string EndCaption = "END PRACTICE";

    private bool shown;
    private GameManager? game;

    public GameObject Banner { get; internal set; } = null!;

    public Text? PauseQuit { get; internal set; }

    protected internal override void Start() => Apply(false);

    protected internal override void Update()
    {
        Kept(ref game);
        var practice = game is { IsPractice: true };
        if (practice != shown)
        {
            Apply(practice);
        }
    }

    private void Apply(bool practice)
    {
        shown = practice;
        Banner.SetActive(practice);
        if (PauseQuit is not null)
        {
            PauseQuit.Value = practice ? EndCaption : QuitCaption;
        }
    }
}
