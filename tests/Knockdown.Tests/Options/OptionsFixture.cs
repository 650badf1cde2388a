using System.Numerics;
using Knockdown.Content;
using Knockdown.Host;
using Knockdown.Platform;
using Knockdown.Tests.GameFlow;

namespace Knockdown.Tests.Options;

/// <summary>The shipped game on a data folder of its own, with the options popup a tap away.</summary>
internal static class OptionsFixture
{
    public const float Dt = 1f / 60f;

    public static GameHost Start(string dataDir)
    {
        var host = GameFixture.StartGame(dataDir: dataDir);
        host.ReachTitle();
        return host;
    }

    public static GameOptions Options => GameOptions.Instance!;

    public static OptionsPanel Panel(this GameHost host) =>
        host.Scene.FindIncludingInactive(OptionsScreen.ObjectName)!.GetComponent<OptionsPanel>()!;

    public static GameObject Widget(this GameHost host, string name) =>
        host.Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no {name} in the scene");

    public static Vector2 Centre(this GameHost host, string name) => RectTransform.Of(host.Widget(name)).GetScreenRect().Center;

    /// <summary>A tap on a widget's centre, and the two frames it takes to land.</summary>
    public static void TapOn(this GameHost host, string name) => host.TapAt(host.Centre(name));

    public static void TapAt(this GameHost host, Vector2 point)
    {
        host.Tap(point);
        host.Step(Dt);
        host.Step(Dt);
    }

    public static void Key(this GameHost host, Key key)
    {
        host.Press(key);
        host.Step(Dt);
    }

    public static void Pad(this GameHost host, PadButton button)
    {
        host.Pad.Press(button);
        host.Step(Dt);
        host.Step(Dt);
    }

    public static void OpenOptions(this GameHost host)
    {
        host.TapOn("Title_Options_Button");
        host.Step(Dt);
        Assert.True(host.Panel().IsOpen, "the options popup did not open");
    }

    /// <summary>What a row shows: a choice's or key's caption, or a volume's level.</summary>
    public static string Shown(this GameHost host, string row) =>
        host.Widget(row).GetComponent<OptionRow>()!.Value!.Value;
}
