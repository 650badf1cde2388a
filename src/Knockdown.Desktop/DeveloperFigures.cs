using Knockdown.Desktop.Rendering;
using Knockdown.Host;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop;

/// <summary>
/// A developer's figures of the window's frames, each asked for by an environment variable and
/// written to the log: every frame's time with the slow ones named (KNOCKDOWN_DEBUG_HITCHES=1),
/// the memory held at a frame (see <see cref="MemoryReport"/>), and the frame's cost against an
/// empty frame's (KNOCKDOWN_DEBUG_FRAMETIME=N).
/// </summary>
internal sealed class DeveloperFigures
{
    private readonly bool logHitches = Environment.GetEnvironmentVariable("KNOCKDOWN_DEBUG_HITCHES") == "1";
    private readonly int? memoryReportAt = MemoryReport.FrameFromEnvironment();
    private readonly List<double> frameTimes = [];
    private int lastMapShown = -1;
    private int texturesBefore;

    /// <summary>After frame <paramref name="frames"/> is shown, which took <paramref name="took"/> seconds.</summary>
    public void AfterFrame(int frames, double took, TextureCache textures)
    {
        if (logHitches && frames > 1)
        {
            // A developer's figure for start-up hitches: every frame's time, and the slow ones named.
            frameTimes.Add(took);
            var mapShown = Arcade.GameManager.Instance is { } g && g.MapObjects.Length > 0 && g.MapObjects[g.CurrentMapIndex].ActiveSelf ? g.CurrentMapIndex : -1;
            if (took > 1.0 / 30 || mapShown != lastMapShown)
            {
                Log.Info(FormattableString.Invariant($"frame {frames} took {took * 1000:0.0} ms ({textures.Count - texturesBefore} textures uploaded{(mapShown != lastMapShown ? ", a world first shown" : "")})"));
            }

            lastMapShown = mapShown;
        }

        texturesBefore = textures.Count;
        if (frames == memoryReportAt)
        {
            Log.Info(MemoryReport.Describe(textures.HeldBytes, textures.UploadedBytes));
        }
    }

    /// <summary>The run's last frame is shown: the summary of its frame times.</summary>
    public void Finish()
    {
        if (logHitches && frameTimes.Count > 0)
        {
            frameTimes.Sort();
            Log.Info(FormattableString.Invariant($"frame times over {frameTimes.Count} frames: median {frameTimes[frameTimes.Count / 2] * 1000:0.0} ms, 99th percentile {frameTimes[frameTimes.Count * 99 / 100] * 1000:0.0} ms, longest {frameTimes[^1] * 1000:0.0} ms"));
        }
    }

    /// <summary>
    /// A developer's figure (KNOCKDOWN_DEBUG_FRAMETIME=N): N empty frames (clear and swap) against N
    /// frames of the game as it stands, timed in this run on this display, written to the log. The two
    /// are timed in alternating runs of a few frames, so a busy machine slows both alike and the ratio holds.
    /// </summary>
    public static void MeasureFrameTime(GameHost host, SceneRenderer renderer, UiPainter painter, List<UiDrawCommand> ui)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("KNOCKDOWN_DEBUG_FRAMETIME"), System.Globalization.CultureInfo.InvariantCulture, out var n) || n <= 0)
        {
            return;
        }

        const int Run = 10;
        Raylib.SetTargetFPS(0);
        var clock = new System.Diagnostics.Stopwatch();
        double empty = 0, game = 0;
        for (var done = 0; done < n; done += Run)
        {
            var frames = Math.Min(Run, n - done);
            clock.Restart();
            for (var i = 0; i < frames; i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
            }

            empty += clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            for (var i = 0; i < frames; i++)
            {
                host.Step(GameWindow.FixedFrameTime);
                Raylib.BeginDrawing();
                renderer.Draw(host.Scene);
                UiRenderer.Collect(host.Scene, ui);
                painter.Paint(ui);
                Raylib.EndDrawing();
            }

            game += clock.Elapsed.TotalMilliseconds;
        }

        empty /= n;
        game /= n;
        var line = FormattableString.Invariant($"frame time at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} over {n} frames: empty {empty:0.000} ms, game {game:0.000} ms, ratio {game / empty:0.00}, {renderer.DrawCalls} mesh draw calls a frame");
        Log.Info(line);
        Console.WriteLine(line);
    }
}
