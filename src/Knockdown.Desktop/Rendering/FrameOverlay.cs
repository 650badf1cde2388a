using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// The F3 figures in the window's corner: frames a second, the frame's time (game step, drawing and
/// the wait for the display), the mesh draw calls and UI commands of the frame, and the broken-target
/// pieces in play. The text is remade four times a second, so reading it costs the frame nothing.
/// </summary>
internal sealed class FrameOverlay
{
    private const double Refresh = 0.25;
    private const float Size = 18f;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameStart;
    private double sinceText = double.MaxValue;
    private double frameSum;
    private double frameMax;
    private int frameCount;
    private string text = "";

    public bool Shown { get; set; }

    /// <summary>Seconds since <see cref="BeginFrame"/>.</summary>
    public double SinceFrameStart => clock.Elapsed.TotalSeconds - frameStart;

    /// <summary>Marks the start of a frame: the time since the last mark is the last frame's time.</summary>
    public void BeginFrame()
    {
        var now = clock.Elapsed.TotalSeconds;
        var last = now - frameStart;
        frameStart = now;
        if (!Shown)
        {
            return;
        }

        frameSum += last;
        frameMax = Math.Max(frameMax, last);
        frameCount++;
        sinceText += last;
    }

    public void Draw(UiFont font, int meshDrawCalls, int uiCommands, int pieces)
    {
        if (sinceText >= Refresh || text.Length == 0)
        {
            var mean = frameCount > 0 ? frameSum / frameCount * 1000 : 0;
            text = string.Create(CultureInfo.InvariantCulture,
                $"{Raylib.GetFPS()} fps  {mean:0.0} ms (max {frameMax * 1000:0.0})\n{meshDrawCalls} mesh draw calls  {uiCommands} UI\n{pieces} pieces in play");
            sinceText = 0;
            frameSum = 0;
            frameMax = 0;
            frameCount = 0;
        }

        var spacing = font.SpacingFor(Size);
        var box = Raylib.MeasureTextEx(font.Font, text, Size, spacing);
        Raylib.DrawRectangle(6, 6, (int)box.X + 12, (int)box.Y + 10, new Color(0, 0, 0, 170));
        Raylib.DrawTextEx(font.Font, text, new Vector2(12, 11), Size, spacing, Color.RayWhite);
    }
}
