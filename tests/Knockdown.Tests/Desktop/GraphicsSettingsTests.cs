/*
 * Checks how the graphics quality is settled from the command line, the saved number and the
 * renderer's name. The mappings are table tests with no state; the last test runs SettingsStore in
 * a temporary folder and peeks before a save, after it and once the file is damaged. Auto is what
 * a missing or unknown saved number becomes, and Resolve then turns Auto into Low or High.
 */
using Knockdown.Desktop;
using Knockdown.Desktop.Rendering;
using Knockdown.Platform;

namespace Knockdown.Tests.Desktop;

public sealed class GraphicsSettingsTests
{
    [Theory]
    [InlineData(GraphicsQuality.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Auto, "softpipe", GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Auto, "Google SwiftShader", GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.High)]
    [InlineData(GraphicsQuality.Auto, null, GraphicsQuality.High)] // a renderer that cannot be read is taken for a GPU
    [InlineData(GraphicsQuality.High, "llvmpipe", GraphicsQuality.High)] // the player's choice stands
    [InlineData(GraphicsQuality.Low, "AMD Radeon RX 6600", GraphicsQuality.Low)]
    public void Auto_IsLowOnSoftwareRenderers_AndAChoiceIsKept(GraphicsQuality wanted, string? renderer, GraphicsQuality expected) =>
        Assert.Equal(expected, GraphicsSettings.Resolve(wanted, renderer));

    /// <summary>
    /// The numbers 0, 1 and 2 are what settings files hold, so changing this mapping changes what a
    /// player's saved choice means. Null and numbers outside that range fall back to Auto instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData(null, GraphicsQuality.Auto)]
    [InlineData(0, GraphicsQuality.Auto)]
    [InlineData(1, GraphicsQuality.Low)]
    [InlineData(2, GraphicsQuality.High)]
    [InlineData(3, GraphicsQuality.Auto)] // a later version's value, or a hand edit
    [InlineData(-1, GraphicsQuality.Auto)]
    public void TheSavedValue_IsReadAsAQuality(int? saved, GraphicsQuality expected) =>
        Assert.Equal(expected, GraphicsSettings.FromSaved(saved));

    /// <summary>
    /// "LOW" shows that case is ignored.
    /// </summary>
    [Theory]
    [InlineData("auto", GraphicsQuality.Auto)]
    [InlineData("LOW", GraphicsQuality.Low)]
    [InlineData("high", GraphicsQuality.High)]
    public void TheCommandLine_NamesAQuality(string text, GraphicsQuality expected) =>
        Assert.Equal(expected, DesktopOptions.Parse(["--quality", text]).Quality);

    [Fact]
    public void TheSavedSetting_IsPeekedBeforeTheGameOpensItsStore_WithoutTouchingTheFile()
    {
        var dir = Directory.CreateTempSubdirectory("kd-quality-").FullName;
        try
        {
            Assert.Null(SettingsStore.Peek(dir, GraphicsSettings.Key));
            var store = SettingsStore.Open(dir);
            store.SetInt(GraphicsSettings.Key, 1);
            // Peek is given the folder, not the open store, so the value has to be saved before it
            // is looked for.
            store.Save();
            Assert.Equal(1, SettingsStore.Peek(dir, GraphicsSettings.Key));

            // A damaged file reads as nothing saved, and stays where it is for the game to report.
            var path = Path.Combine(dir, SettingsStore.FileName);
            File.WriteAllText(path, "{ not json");
            Assert.Null(SettingsStore.Peek(dir, GraphicsSettings.Key));
            Assert.Equal("{ not json", File.ReadAllText(path));
        }
        finally
        {
            // The settings file is still inside, so the delete must be recursive.
            Directory.Delete(dir, recursive: true);
        }
    }
}
