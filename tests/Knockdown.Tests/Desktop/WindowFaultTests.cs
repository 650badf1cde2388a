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

    [Theory]
    [InlineData("link")]
    [InlineData("device")]
    public async Task AScreenshotOntoALinkOrADevice_NeverReplacesIt(string kind)
    {
        if (!HasXvfb)
        {
            return;
        }

        var shot = data.File("shot.png");
        var outside = data.File("outside.txt");
        File.WriteAllText(outside, "mine");
        if (kind == "link")
        {
            File.CreateSymbolicLink(shot, outside);
        }
        else
        {
            // A null device of our own (only root may make one): the picture goes through it.
            using var mknod = Process.Start("mknod", [shot, "c", "1", "3"])!;
            await mknod.WaitForExitAsync();
            if (mknod.ExitCode != 0)
            {
                return;
            }
        }

        var (code, _, error) = await Window([], "--data-dir", data.Path, "--screenshot", shot, "--frames", "3");

        Assert.Equal(kind == "link" ? 1 : 0, code);
        Assert.Equal("mine", File.ReadAllText(outside));
        var after = new FileInfo(shot);
        Assert.True(kind == "link" ? after.LinkTarget == outside : after.Length == 0, $"{shot} was replaced: {error}");
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task ASignalMidPlay_QuitsThroughTheQuitSave_WithExit0(string signal)
    {
        if (!HasXvfb)
        {
            return;
        }

        // One bad value: the values that read are written back by the next save, which is the quit's.
        var settings = data.File(Knockdown.Platform.SettingsStore.FileName);
        File.WriteAllText(settings, "{\"CurrentStage\": 3, \"Player_Gold\": \"1234\", \"Player_HighScore\": 5500}");

        var (code, _, error) = await WindowWhile([], async () =>
        {
            var log = data.File("knockdown.log");
            await Until(() => File.Exists(log) && File.ReadAllText(log).Contains("window placed", StringComparison.Ordinal));
            using var kill = Process.Start("kill", ["-s", signal, GamePid(data.Path).ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
            await kill.WaitForExitAsync();
        }, "--data-dir", data.Path, "--autoplay");

        Assert.Equal(0, code);
        Assert.DoesNotContain("   at ", error);
        var saved = Knockdown.Platform.SettingsStore.Open(data.Path, readOnly: true);
        Assert.Equal((3, 5500), (saved.GetInt("CurrentStage"), saved.GetInt("Player_HighScore")));
        Assert.Contains($"SIG{signal} received", File.ReadAllText(data.File("knockdown.log")));
    }

    [Fact]
    public async Task AFolderWhoseLockCannotBeTaken_PlaysWithSavingOff_AndIsNotWritten()
    {
        if (!HasXvfb)
        {
            return;
        }

        Directory.CreateDirectory(data.File("knockdown.lock"));
        File.WriteAllText(data.File(Knockdown.Platform.SettingsStore.FileName), "{\"CurrentStage\": 2, \"Player_Gold\": \"1234\"}");
        var before = Directory.EnumerateFileSystemEntries(data.Path, "*", SearchOption.AllDirectories).Order().ToList();

        var (code, output, _) = await Window([], "--data-dir", data.Path, "--frames", "30");

        Assert.Equal(0, code);
        Assert.Contains("saving is off", output);
        Assert.Equal(before, Directory.EnumerateFileSystemEntries(data.Path, "*", SearchOption.AllDirectories).Order());
        Assert.Equal("{\"CurrentStage\": 2, \"Player_Gold\": \"1234\"}", File.ReadAllText(data.File(Knockdown.Platform.SettingsStore.FileName)));
    }

    [Fact]
    public async Task ADataFolderThatCannotBeMade_IsOneLine_AndThePlayGoesOnWithSavingOff()
    {
        if (!HasXvfb)
        {
            return;
        }

        var blocker = data.File("a-file");
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "knockdown");

        var (code, output, error) = await Window([], "--data-dir", folder, "--frames", "10");

        Assert.Equal(0, code);
        var said = (output + "\n" + error).Split('\n').Where(l => l.Contains(folder, StringComparison.Ordinal) && !l.StartsWith("[Info]", StringComparison.Ordinal)).ToList();
        Assert.Single(said);
        Assert.Contains("saving is off", said[0]);
        Assert.DoesNotContain("   at ", error);
    }

    private static async Task Until(Func<bool> condition)
    {
        for (var i = 0; i < 1200 && !condition(); i++)
        {
            await Task.Delay(100);
        }

        Assert.True(condition(), "the window did not start within two minutes");
    }

    /// <summary>The game's own process (not xvfb-run's, nor the shell's): the one whose command line names this test's folder.</summary>
    private static int GamePid(string dataDir)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (int.TryParse(Path.GetFileName(dir), out var pid)
                && File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0') is var args
                && args is [var host, var dll, ..]
                && Path.GetFileName(host).StartsWith("dotnet", StringComparison.Ordinal)
                && dll.EndsWith("Knockdown.Desktop.dll", StringComparison.Ordinal)
                && args.Contains(dataDir))
            {
                return pid;
            }
        }

        throw new InvalidOperationException("the game's process is not running");
    }

    private static Task<(int Code, string Output, string Error)> Window(Dictionary<string, string> environment, params string[] args) =>
        WindowWhile(environment, null, args);

    /// <summary>Runs the window to its end; <paramref name="whileRunning"/> acts on it meanwhile.</summary>
    private static async Task<(int Code, string Output, string Error)> WindowWhile(Dictionary<string, string> environment, Func<Task>? whileRunning, params string[] args)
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
        if (whileRunning is not null)
        {
            await whileRunning();
        }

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
