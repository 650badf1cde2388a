using System.Text;
using Knockdown.Platform;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// How the graphics quality is chosen: the command line first, then the saved setting, and "auto"
/// settles on low for a software renderer (every pixel filled by the CPU, where multisampling alone
/// triples an empty frame) and on high for a GPU.
/// </summary>
internal static class GraphicsSettings
{
    /// <summary>The saved setting (0 auto, 1 low, 2 high), which the options screen writes too.</summary>
    public const string Key = "OptionGraphicsQuality";

    /// <summary>The OpenGL renderer the last start found, so "auto" opens the right window at once.</summary>
    public const string RendererFile = "renderer.txt";

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swiftshader", "software rasterizer", "gdi generic"];

    public static bool TryParse(string text, out GraphicsQuality quality)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "auto":
                quality = GraphicsQuality.Auto;
                return true;
            case "low":
                quality = GraphicsQuality.Low;
                return true;
            case "high":
                quality = GraphicsQuality.High;
                return true;
            default:
                quality = GraphicsQuality.Auto;
                return false;
        }
    }

    /// <summary>A saved value as a quality; anything unknown (a later version's, a hand edit) is auto.</summary>
    public static GraphicsQuality FromSaved(int? saved) => saved is 1 or 2 ? (GraphicsQuality)saved : GraphicsQuality.Auto;

    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareRenderers.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>Low or high: what auto means on <paramref name="renderer"/> (unknown counts as a GPU).</summary>
    public static GraphicsQuality Resolve(GraphicsQuality wanted, string? renderer) =>
        wanted != GraphicsQuality.Auto ? wanted : IsSoftware(renderer) ? GraphicsQuality.Low : GraphicsQuality.High;

    /// <summary>The renderer the last start saw, if it wrote one.</summary>
    public static string? RememberedRenderer(string dataDir)
    {
        try
        {
            var text = File.ReadAllText(Path.Combine(dataDir, RendererFile)).Trim();
            return text.Length is > 0 and < 200 ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void RememberRenderer(string dataDir, string renderer)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            AtomicFile.Write(Path.Combine(dataDir, RendererFile), Encoding.UTF8.GetBytes(renderer + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Before the game exists there is no log yet: one line on stderr.
            Console.Error.WriteLine($"knockdown: cannot note the graphics renderer in {dataDir}: {e.Message}");
        }
    }
}
