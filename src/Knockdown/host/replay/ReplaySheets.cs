using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Arcade;

namespace Knockdown.Host;

/// <summary>What a replay is tied to besides its input: this build's version and the sheets' contents.</summary>
public static class ReplaySheets
{
    /// <summary>The version every part of the game is built with (set once for the whole build).</summary>
    public static string GameVersion { get; } =
        typeof(ReplaySheets).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// SHA-256 over every sheet's name and text as the game reads them (the shipped ones, or a folder's),
    /// so the same rows hash the same whatever their files' line ends.
    /// </summary>
    public static string Hash(string? tablesDir)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in ShippedTables.SheetFiles)
        {
            var source = tablesDir is null ? ShippedTables.ReadEmbeddedSource(file) : ShippedTables.ReadDirectorySource(tablesDir, file);
            sha.AppendData(Encoding.UTF8.GetBytes(source.Name));
            sha.AppendData([0]);
            sha.AppendData(Encoding.UTF8.GetBytes(source.Text));
            sha.AppendData([0]);
        }

        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    /// <summary>Refuses, in one line, a replay this build or these sheets cannot play as it was played.</summary>
    /// <exception cref="ReplayProblem">Another version, or other sheets.</exception>
    public static void Check(Replay replay, string name, string? tablesDir)
    {
        var h = replay.Header;
        if (h.GameVersion != GameVersion)
        {
            throw new ReplayProblem(ReplayProblemKind.OtherVersion, $"{name} was recorded by Knockdown {h.GameVersion}; this is {GameVersion}, which may play it differently");
        }

        var here = Hash(tablesDir);
        if (h.SheetsHash != here)
        {
            var which = tablesDir is null ? "the shipped sheets" : $"the sheets in {tablesDir}";
            throw new ReplayProblem(ReplayProblemKind.OtherSheets, $"{name} was played on other table sheets ({Short(h.SheetsHash)}) than {which} ({Short(here)})");
        }
    }

    private static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;
}
