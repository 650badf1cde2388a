using System.Diagnostics;
using Knockdown.Desktop;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Desktop;

/// <summary>
/// The real window under a virtual X server, where a display or a disk fails it. Needs xvfb-run;
/// without one there is no window to test (CI runs the OpenGL check again after installing it).
/// </summary>
public sealed class WindowFaultTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static bool HasXvfb => OperatingSystem.IsLinux() && File.Exists("/usr/bin/xvfb-run");

    [Theory]
    [InlineData("2.1")]
    [InlineData("3.0")]
    public async Task AnOpenGlOlderThan33_IsOneLineAndExit2_NotACrash(string version)
    {
        if (!HasXvfb)
        {
            return;
        }

        // Mesa told to claim an older OpenGL: raylib itself would crash inside its window creation.
        var (code, output, error) = await Window(new() { ["MESA_GL_VERSION_OVERRIDE"] = version }, "--data-dir", data.Path, "--frames", "1");

        Assert.Equal(2, code);
        Assert.Equal(DisplayCheck.OldOpenGlMessage, error.Trim());
        Assert.Empty(output);
    }

    [Fact]
    public async Task AScreenshotThatCannotBeWritten_SaysSo_AndLeavesNoFile()
    {
        if (!HasXvfb)
        {
            return;
        }

        // Where the picture is written first stands a folder, as a full disk refuses the bytes.
        var shot = data.File("shot.png");
        Directory.CreateDirectory(shot + ".tmp");

        var (code, output, error) = await Window([], "--data-dir", data.Path, "--screenshot", shot, "--frames", "5");

        Assert.Equal(1, code);
        Assert.Contains($"screenshot not saved: cannot write {shot}", error);
        Assert.DoesNotContain("screenshot saved", output);
        Assert.False(File.Exists(shot));
    }

    private static async Task<(int Code, string Output, string Error)> Window(Dictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("/usr/bin/xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // xvfb-run -a picks the first free display from 99 up, and two runs at once on a shared machine
        // can pick the same one, whose server then goes away under the other: start the search anywhere.
        var server = Random.Shared.Next(200, 30_000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The program's own exit code, said last on stderr: xvfb-run has codes of its own (5 when it
        // cannot tidy its temporary folder), which say nothing about the game.
        var program = new[] { Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Path.Combine(AppContext.BaseDirectory, "Knockdown.Desktop.dll") };
        foreach (var arg in new[] { "-a", "-n", server, "/bin/sh", "-c", "\"$@\"; echo \"exit $?\" >&2", "sh" }.Concat(program).Concat(args))
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(timeout.Token);
        var said = (await error).Split('\n').ToList();
        var last = said.FindLastIndex(l => l.StartsWith("exit ", StringComparison.Ordinal));
        Assert.True(last >= 0, $"the program did not finish under xvfb-run (exit code {process.ExitCode}): {string.Join('\n', said)}");
        var code = int.Parse(said[last]["exit ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        said.RemoveAt(last);
        return (code, await output, string.Join('\n', said));
    }
}
