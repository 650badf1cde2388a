using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Knockdown.Desktop;

/// <summary>What this build is and what it runs on, for the log's first lines and bug reports.</summary>
internal static class ProductInfo
{
    /// <summary>The version set once in Directory.Build.props.</summary>
    public static string Version { get; } =
        typeof(ProductInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>How the program was built: natively compiled, or on the .NET runtime's JIT.</summary>
    public static string Build => RuntimeFeature.IsDynamicCodeSupported ? "JIT" : "Native AOT";

    /// <summary>
    /// The first block of every log: enough to tell one player's machine and run from another's. The
    /// GL driver and the window follow once the window is open (the game starts building before that).
    /// </summary>
    public static IReadOnlyList<string> FirstBlock(int seed, string dataDir) =>
    [
        $"Knockdown {Version} ({RuntimeInformation.RuntimeIdentifier}, {Build})",
        $"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})",
        $".NET: {RuntimeInformation.FrameworkDescription}",
        $"CPUs: {Environment.ProcessorCount}",
        $"seed: {seed}",
        $"data: {dataDir}",
    ];
}
