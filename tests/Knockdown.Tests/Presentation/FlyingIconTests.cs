/*
 * Follows a pickup icon from the point where a target broke to the counter it belongs to.
 * OnIncreaseItem creates the icon as a child of the counter, and the tests then run the host to
 * see it grow, land and be destroyed, with the counter text changing at the landing. The last test
 * covers the combinations that must create nothing.
 */
using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Tests.Presentation;

public class FlyingIconTests
{
    private static readonly Vector3 BrokeAt = new(2, 1, 10);

    [Theory]
    [InlineData(TargetType.GOLD, FeverType.NONE, "inGame_Icon_Gold", "Template_Gold")]
    [InlineData(TargetType.LIFE, FeverType.NONE, "inGame_Icon_Life", "Template_Life")]
    [InlineData(TargetType.LIFE, FeverType.FEVER_3_V, "inGame_Icon_Life", "Template_Life")]
    [InlineData(TargetType.FEVER, FeverType.FEVER_1_F, "inGame_Fever_1_F", "Template_Fever_F")]
    [InlineData(TargetType.FEVER, FeverType.FEVER_2_E, "inGame_Fever_2_E", "Template_Fever_E1")]
    [InlineData(TargetType.FEVER, FeverType.FEVER_3_V, "inGame_Fever_3_V", "Template_Fever_V")]
    [InlineData(TargetType.FEVER, FeverType.FEVER_4_E, "inGame_Fever_4_E", "Template_Fever_E2")]
    [InlineData(TargetType.FEVER, FeverType.FEVER_5_R, "inGame_Fever_5_R", "Template_Fever_R")]
    public void APickup_FliesFromWhereTheTargetBroke_OntoItsCounter_AndIsGoneWhenItLands(TargetType type, FeverType fever, string destination, string template)
    {
        using var hud = HudFixture.Create();
        // The search includes inactive objects, so a counter is found even while its part of the
        // screen is hidden.
        var target = hud.Host.Scene.FindIncludingInactive(destination)!.Transform;
        var from = hud.Host.ScreenPointOf(BrokeAt);

        hud.Ui.OnIncreaseItem(BrokeAt, type, fever);

        // Only the start of the name is compared, because a copy can carry a suffix, as in
        // "Template_Gold(Clone)".
        var icon = Assert.Single(target.Children, c => c.GameObject.Name.StartsWith(template, StringComparison.Ordinal));
        Assert.True(icon.GameObject.ActiveSelf);
        // The icon starts at zero size, yet its position must already be the screen point of the
        // break.
        Assert.Equal(Vector3.Zero, icon.LocalScale);
        Assert.Equal(from.X, icon.Position.X, 2);
        Assert.Equal(from.Y, icon.Position.Y, 2);

        // At 0.7 s the icon is full size and still alive; by 1.05 s it must be gone, so the
        // landing lies between the two.
        hud.Run(0.7f);
        Assert.Equal(1f, icon.LocalScale.X, 3);
        Assert.False(icon.GameObject.IsDestroyed);

        hud.Run(0.35f);
        Assert.True(icon.GameObject.IsDestroyed);
        Assert.DoesNotContain(icon, target.Children);
    }

    [Fact]
    public void TheCounterChangesWhenTheIconLands_NotWhenItLeaves()
    {
        using var hud = HudFixture.Create();
        var (ui, game) = (hud.Ui, hud.Game);
        (game.Player_Gold, game.LifeCount) = (10, 2);
        ui.InGameUISetting();

        game.Player_Gold = 15;
        ui.OnIncreaseItem(BrokeAt, TargetType.GOLD);
        hud.Run(0.5f);
        // Gold leaves at 0 s and the life at 0.5 s. At 1.05 s only the gold has landed, and the
        // life text must still read "x2" although LifeCount is already 3: a landing refreshes its
        // own counter alone. At 1.55 s the life has landed too.
        game.LifeCount = 3;
        ui.OnIncreaseItem(BrokeAt, TargetType.LIFE);
        Assert.Equal(("10", "x2"), (ui.inGame_Gold.Value, ui.inGame_Life.Value));

        hud.Run(0.55f);
        Assert.Equal(("15", "x2"), (ui.inGame_Gold.Value, ui.inGame_Life.Value));
        hud.Run(0.5f);
        Assert.Equal(("15", "x3"), (ui.inGame_Gold.Value, ui.inGame_Life.Value));
    }

    /// <summary>
    /// A fever letter on a BOMB is ignored, and a FEVER pickup without one of the five letters has
    /// no counter to fly to.
    /// </summary>
    [Theory]
    [InlineData(TargetType.NORMAL, FeverType.NONE)]
    [InlineData(TargetType.BOMB, FeverType.FEVER_1_F)]
    [InlineData(TargetType.BOSS, FeverType.NONE)]
    [InlineData(TargetType.FEVER, FeverType.NONE)]
    [InlineData(TargetType.FEVER, (FeverType)6)]
    public void OtherPickupsFlyNothing(TargetType type, FeverType fever)
    {
        using var hud = HudFixture.Create();
        var before = hud.Host.Scene.Objects.Count;

        hud.Ui.OnIncreaseItem(BrokeAt, type, fever);

        // No frame runs between the two counts, so an icon that was made and removed later would
        // still be caught.
        Assert.Equal(before, hud.Host.Scene.Objects.Count);
    }
}
