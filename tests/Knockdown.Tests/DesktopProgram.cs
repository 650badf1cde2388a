using System.Diagnostics;

namespace Knockdown.Tests;

/// <summary>The real desktop program run as its own process, as a build machine would: no display, no audio device.</summary>
internal static class DesktopProgram
{
    /// <summary>Runs the program with <paramref name="args"/> and waits up to <paramref name="timeout"/> for its exit code and both streams.</summary>
    public static (int Code, string Output, string Error) Run(TimeSpan timeout, params string[] args) =>
        Run(timeout, new Dictionary<string, string?>(), args);

    /// <summary>The same, with environment variables set (a value of null removes the variable).</summary>
    public static (int Code, string Output, string Error) Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Knockdown.Desktop.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        start.ArgumentList.Add(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(timeout), $"the program's {args.FirstOrDefault()} command did not finish");
        return (process.ExitCode, output.Result, error.Result);
    }
}
