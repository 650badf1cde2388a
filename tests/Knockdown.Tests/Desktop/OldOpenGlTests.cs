using System.Diagnostics;
using Knockdown.Desktop;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Desktop;

/// <summary>
/// A display whose OpenGL is older than 3.3 (Mesa told to claim 2.1) gets the one-line message and
/// exit 2 before raylib is called, where raylib itself would crash inside its window creation. Needs a
/// virtual X server; CI runs the same check after installing one.
/// </summary>
public sealed class OldOpenGlTests
{
    [Theory]
    [InlineData("2.1")]
    [InlineData("3.0")]
    public async Task AnOpenGlOlderThan33_IsOneLineAndExit2_NotACrash(string version)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/xvfb-run"))
        {
            return;
        }

        using var data = new TempFolder();
        var start = new ProcessStartInfo("/usr/bin/xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-a", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Path.Combine(AppContext.BaseDirectory, "Knockdown.Desktop.dll"), "--data-dir", data.Path, "--frames", "1" })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["MESA_GL_VERSION_OVERRIDE"] = version;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(2, process.ExitCode);
        Assert.Equal(DisplayCheck.OldOpenGlMessage, (await error).Trim());
        Assert.Empty(await output);
    }
}
