/*
 * Opens the HUD with the pause popup over it, measures screen widths at the usual size, then sets
 * the interface size and measures again. Most readouts are covered by the overlap check, while
 * growth is checked on a few of them and on the popup.
 */
using Knockdown.Content;
using Knockdown.Platform;
using Knockdown.Tests.Hud;

namespace Knockdown.Tests.Accessibility;

public class InterfaceSizeTests
{
    private static readonly string[] Readouts =
        ["inGame_Score_Panel", "inGame_Timer_Panel", "inGame_Stage_Panel", "inGame_Gold_Panel", "inGame_Life_Panel", "inGame_Fever_Row", "InGame_Pause_Button", "inGame_BulletUI", "InGame_ReloadUI", "inGame_BossHP"];

    [Theory]
    [InlineData(125)]
    [InlineData(150)]
    public void TheHudAndThePopups_GrowByTheSizeChosen_AndTheReadoutsStillMissEachOther(int percent)
    {
        using var hud = HudScene.Open(1280, 720).GoTo(HudScene.Pause);
        // The reload sign and the boss bar are switched on by hand so that they are laid out and
        // measured with the rest.
        hud.Ui.inGame_ReloadUI.SetActive(true);
        hud.Ui.inGame_BossHP.GameObject.SetActive(true);
        hud.Host.Step(1f / 60);
        var plain = Sizes(hud);
        var options = new GameObject("Options", null, hud.Host.Scene).AddComponent<GameOptions>();
        options.Set(GameOptions.InterfaceSize, percent);
        hud.Host.Step(1f / 60);

        // The reload sign was pulsing already: it beats on about its new size.
        hud.Host.Step(1f / 60);
        var grown = Sizes(hud);

        var share = percent / 100f;
        Assert.Equal(plain["InGame_Pause_Button"] * share, grown["InGame_Pause_Button"], 1);
        Assert.Equal(plain["inGame_Timer_Panel"] * share, grown["inGame_Timer_Panel"], 1);
        Assert.True(grown["Pause_Panel"] > plain["Pause_Panel"] * 1.1f, "the pause popup did not grow");
        // The two widths may be caught at different points of the pulse, so a band is allowed: at
        // 125 % the ratio may lie from 1.15 to 1.3625.
        Assert.InRange(grown["InGame_ReloadUI"] / plain["InGame_ReloadUI"], share * 0.92f, share * 1.09f);

        var rects = Readouts.Select(n => (n, RectTransform.Of(hud.Find(n)).GetScreenRect())).ToList();
        foreach (var (a, ra) in rects)
        {
            foreach (var (b, rb) in rects)
            {
                // The comparisons are strict, so readouts that merely share an edge pass.
                Assert.True(a == b || !(ra.X < rb.X + rb.Width && rb.X < ra.X + ra.Width && ra.Y < rb.Y + rb.Height && rb.Y < ra.Y + ra.Height), $"{a} and {b} overlap at {percent} %");
            }
        }
    }

    // Screen widths, which take the scale as drawn.
    private static Dictionary<string, float> Sizes(HudScene hud) =>
        Readouts.Append("Pause_Panel").ToDictionary(n => n, n => RectTransform.Of(hud.Find(n)).GetScreenRect().Width);
}
