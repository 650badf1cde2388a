/*
 * Measures how far the same push of the right stick moves the crosshair, first at the usual pad
 * aim speed and then at the chosen percentage, and expects the distances to differ by that share.
 */
using System.Numerics;
using Knockdown.Content;
using Knockdown.Tests.GameFlow;
using Knockdown.Tests.Options;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Accessibility;

public class PadAimSpeedTests
{
    [Theory]
    [InlineData(50, 0.5f)]
    [InlineData(150, 1.5f)]
    public void PadAimSpeed_ScalesHowFarTheSticksMoveTheCrosshair(int percent, float share)
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.Pad.Connected = true;
        host.ReachRunningWave();
        var usual = Travel(host);
        OptionsFixture.Options.Set(GameOptions.PadAimSpeed, percent);
        Assert.Equal(usual * share, Travel(host), 1);
    }

    // The fine stick has no speed-up, so the same hold moves the crosshair the same way each time.
    private static float Travel(Knockdown.Host.GameHost host)
    {
        // Both sticks rest for a moment first, so no earlier push adds to the measured distance.
        host.Pad.LeftStick = Vector2.Zero;
        host.Pad.RightStick = Vector2.Zero;
        host.Run(0.1f, OptionsFixture.Dt);
        var from = host.Controls.Aim.Y;
        host.Pad.RightStick = new Vector2(0f, 1f);
        host.Run(0.2f, OptionsFixture.Dt);
        host.Pad.RightStick = Vector2.Zero;
        var moved = host.Controls.Aim.Y - from;
        // An equal push the other way takes the crosshair back, so the next measurement has the
        // same room to move.
        host.Pad.RightStick = new Vector2(0f, -1f);
        host.Run(0.2f, OptionsFixture.Dt);
        host.Pad.RightStick = Vector2.Zero;
        return moved;
    }
}
