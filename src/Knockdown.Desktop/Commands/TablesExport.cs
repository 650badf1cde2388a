using System.CommandLine;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Desktop.Commands;

/// <summary>
/// `knockdown tables export DIR`: the nine sheets the game plays, byte for byte as they were built into
/// it, so a designer with only a release has the sheets to edit. A sheet already in DIR that differs is
/// someone's work: it is kept unless --force says to write over it.
/// </summary>
internal static class TablesExport
{
    public const string UsageLine = "usage: knockdown tables export DIR [--force]";

    public static Command Build()
    {
        var dir = new Argument<string>("DIR") { Description = "the folder to write the sheets into (made if missing)" };
        var force = DesktopOptions.Flag("--force", "write over sheets in DIR that differ from the shipped ones");
        var export = new Command("export", "Write the nine table sheets the game ships with, byte for byte, to edit and play with --tables.") { dir, force };
        export.SetAction(parsed => Export(parsed.GetValue(dir)!, parsed.GetValue(force), parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));
        return export;
    }

    public static int Export(string directory, bool force, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var sheets = ShippedTables.SheetFiles.Select(f => (File: f, Bytes: ShippedTables.ReadEmbeddedBytes(f))).ToList();
            var edited = sheets.Where(s => Differs(Path.Combine(directory, s.File), s.Bytes)).Select(s => s.File).ToList();
            if (edited.Count > 0 && !force)
            {
                error.WriteLine($"tables export: {directory} already holds {string.Join(", ", edited)} with other contents; nothing written (--force writes over them)");
                return 1;
            }

            foreach (var (file, bytes) in sheets)
            {
                AtomicFile.Write(Path.Combine(directory, file), bytes);
            }

            output.WriteLine($"tables: wrote {sheets.Count} sheets to {Path.GetFullPath(directory)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error.WriteLine($"tables export: cannot write to '{directory}': {e.Message}");
            return 1;
        }
    }

    private static bool Differs(string path, byte[] shipped) =>
        File.Exists(path) && !File.ReadAllBytes(path).AsSpan().SequenceEqual(shipped);
}
