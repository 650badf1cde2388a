using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// A restarted play enters the HUD's state at once, while the curtain is still closing over the old
/// play: its numbers (the spent clock, the last stage and wave) would show through the gap. The HUD
/// stays hidden until the curtain has closed and the new play's numbers are in.
/// </summary>
public sealed class HudCover : Component
{
    private bool hiding;

    public GameObject Hud { get; internal set; } = null!;

    public ScreenStateMachine Flow { get; internal set; } = null!;

    public UIManager Ui { get; internal set; } = null!;

    protected internal override void Update()
    {
        var cover = Ui.IsIndicatorClosingOverChange && Flow.CurrentStateName == ScreenControls.InGameState;
        if (cover)
        {
            if (Hud.ActiveSelf)
            {
                Hud.SetActive(false);
            }

            hiding = true;
            return;
        }

        if (hiding)
        {
            hiding = false;
            var state = Flow.CurrentStateName;
            if (!Hud.ActiveSelf && state is ScreenControls.InGameState or ScreenControls.PauseState)
            {
                Hud.SetActive(true);
            }
        }
    }
}
