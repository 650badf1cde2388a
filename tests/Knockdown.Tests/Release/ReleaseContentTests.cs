/*
 * Checks the material that accompanies the program against the source tree and the restored
 * packages, with no published release needed. The expected packages and native libraries come from
 * the desktop project's restore file, so a dependency change shows up here as a missing notice.
 * The install script is really run, against a temporary data folder, and the entry it writes is
 * parsed back by ExecArguments. ReadmeGlibc is also used by the tests of the published archives.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Knockdown.Desktop;
using Knockdown.Desktop.Rendering;

namespace Knockdown.Tests.Release;

/// <summary>What goes into every release beside the program, checked from the source tree.</summary>
public class ReleaseContentTests
{
    private static readonly string Root = ReleaseTests.RepositoryRoot();
    private static readonly string ReleaseSource = Path.Combine(Root, "src", "Knockdown.Desktop", "release");

    [Fact]
    public void TheNotices_HaveAnEntryForEveryPackageAndNativeLibraryTheGameShips_AndTheFont()
    {
        var notices = File.ReadAllText(Path.Combine(Root, "THIRD-PARTY-NOTICES.md"));
        // Headings are compared whole with "Id Version", so raising a package's version makes its
        // old entry count as missing until the notices are regenerated.
        var headings = Regex.Matches(notices, @"^## (.+)$", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToHashSet();
        var (packages, natives) = ShippedPackages();
        // These two known names prove that the restore file was read properly. With empty lists
        // the checks below would pass without comparing anything.
        Assert.Contains(packages, p => p.StartsWith("Jitter2 ", StringComparison.Ordinal));
        Assert.Contains("libraylib.so", natives);

        var missing = packages.Where(p => !headings.Contains(p)).ToList();
        Assert.True(missing.Count == 0, $"no entry in THIRD-PARTY-NOTICES.md for {string.Join(", ", missing)}: run `dotnet run scripts/third-party-notices.cs`");
        Assert.All(natives, n => Assert.Contains($"`{n}`", notices));
        Assert.Contains(headings, h => h.StartsWith("raylib ", StringComparison.Ordinal));
        Assert.Contains(headings, h => h.StartsWith(".NET runtime ", StringComparison.Ordinal));
        Assert.Contains($"`fonts/{UiFont.ShippedName}`", notices);
        Assert.Contains("Bitstream", notices); // the font's own licence text, not just its name
    }

    [Fact]
    public void TheMetainfo_NamesTheDesktopEntry_AndThisVersionAsTheNewestRelease()
    {
        var metainfo = XDocument.Load(Path.Combine(ReleaseSource, "games.knockdown.Knockdown.metainfo.xml")).Root!;
        Assert.Equal("games.knockdown.Knockdown", (string?)metainfo.Element("id"));
        Assert.Equal("knockdown.desktop", (string?)metainfo.Element("launchable"));
        Assert.True(File.Exists(Path.Combine(ReleaseSource, "knockdown.desktop")));
        // Only the first release element is looked at, so a new version has to be added at the top
        // of the list.
        Assert.Equal(ProductInfo.Version, (string?)metainfo.Element("releases")!.Elements("release").First().Attribute("version"));

        var changelog = File.ReadAllText(Path.Combine(Root, "CHANGELOG.md"));
        Assert.Contains($"## [{ProductInfo.Version}] - ", changelog);
    }

    [Fact]
    public void Raylib_NeedsNoNewerGlibcThanTheReadmeSays()
    {
        // The program's own need is checked on the published release; raylib ships as the package has it.
        var (_, _, folder) = PackageFolder("Raylib-cs");
        var needs = ElfVersions.NewestGlibc(File.ReadAllBytes(Path.Combine(folder, "runtimes", "linux-x64", "native", "libraylib.so")));
        Assert.True(needs <= ReadmeGlibc(), $"libraylib.so needs glibc {needs}, newer than the README's {ReadmeGlibc()}");
        // NewestGlibc answers 0.0 when it finds no versions, which would satisfy the upper limit
        // above. This lower limit turns that case into a failure.
        Assert.True(needs >= new Version(2, 17), $"read {needs}: the symbol versions were not found");
    }

    [UnixFact]
    public void InstallScript_WritesAnExecPathThatSurvivesSpacesQuotesAndDollars()
    {
        var dir = Directory.CreateTempSubdirectory("kd-install-").FullName;
        try
        {
            // The folder name gathers the characters that need care in an Exec value: spaces, both
            // kinds of quote, a percent sign, a dollar, backquotes and a backslash.
            var folder = Path.Combine(dir, "My Games", "it's \"50%\" $HOME `x` \\y");
            Directory.CreateDirectory(Path.Combine(folder, "icons", "hicolor", "48x48", "apps"));
            foreach (var file in new[] { "install.sh", "knockdown.desktop", "games.knockdown.Knockdown.metainfo.xml" })
            {
                File.Copy(Path.Combine(ReleaseSource, file), Path.Combine(folder, file));
            }

            // Any bytes will do as the icon, since only the file's presence is checked afterwards.
            File.WriteAllBytes(Path.Combine(folder, "icons", "hicolor", "48x48", "apps", "knockdown.png"), [1, 2, 3]);
            var data = Path.Combine(dir, "share");

            var (code, error) = Shell(Path.Combine(folder, "install.sh"), data);

            Assert.True(code == 0, error);
            var entry = File.ReadAllLines(Path.Combine(data, "applications", "knockdown.desktop"));
            var exec = entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
            // The comparison is with a one-element list, so a path that broke apart at a space
            // fails as surely as one with a wrong character.
            Assert.Equal([Path.Combine(folder, "knockdown")], ExecArguments(exec));
            Assert.Contains("Name=Knockdown", entry);
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "48x48", "apps", "knockdown.png")));
            Assert.True(File.Exists(Path.Combine(data, "metainfo", "games.knockdown.Knockdown.metainfo.xml")));

            (code, error) = Shell(Path.Combine(folder, "install.sh"), data, "--uninstall");
            Assert.True(code == 0, error);
            Assert.False(File.Exists(Path.Combine(data, "applications", "knockdown.desktop")));
            Assert.False(File.Exists(Path.Combine(data, "icons", "hicolor", "48x48", "apps", "knockdown.png")));
            // Uninstalling must remove the installed copies only and leave the unpacked release as
            // it was.
            Assert.True(File.Exists(Path.Combine(folder, "knockdown.desktop")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The program and its arguments as a desktop environment reads an Exec value: the file's escapes, then the quoting.</summary>
    private static List<string> ExecArguments(string value)
    {
        // The first of two passes, which undoes the desktop file's own escapes and must come
        // before the quoting is read. For example, \\$HOME inside quotes becomes \$HOME here, and
        // the loop below then turns that into $HOME.
        var unescaped = Regex.Replace(value, @"\\(.)", m => m.Groups[1].Value switch { "s" => " ", "n" => "\n", "t" => "\t", "r" => "\r", var c => c });
        var arguments = new List<string>();
        var current = new System.Text.StringBuilder();
        var quoted = false;
        for (var i = 0; i < unescaped.Length; i++)
        {
            var c = unescaped[i];
            // Within quotes a backslash escapes only a double quote, a backquote, a dollar or
            // another backslash. Before any other character it is kept as an ordinary character.
            if (quoted && c == '\\' && i + 1 < unescaped.Length && "\"`$\\".Contains(unescaped[i + 1]))
            {
                current.Append(unescaped[++i]);
            }
            else if (c == '"')
            {
                quoted = !quoted;
            }
            else if (c == '%')
            {
                // A single percent would start a field code that the desktop replaces, so a
                // literal one has to be doubled: 50%% is read as 50%.
                Assert.True(i + 1 < unescaped.Length && unescaped[i + 1] == '%', $"a field code in {value}");
                current.Append(unescaped[++i]);
            }
            else if (c == ' ' && !quoted)
            {
                arguments.Add(current.ToString());
                current.Clear();
            }
            else
            {
                // These characters are reserved in an Exec value and may appear only inside
                // quotes, so meeting one outside means that the script quoted too little.
                Assert.False(!quoted && "\"'\\><~|&;$*?#()`".Contains(c), $"'{c}' outside quotes in {value}");
                current.Append(c);
            }
        }

        Assert.False(quoted, $"an open quote in {value}");
        // No space follows the last argument, so the loop hasn't stored it yet.
        arguments.Add(current.ToString());
        return arguments;
    }

    /// <summary>
    /// Runs the script by handing it to /bin/sh, so the copied file needs no execute bit.
    /// XDG_DATA_HOME points it at the test's folder, which keeps the user's real applications and
    /// icons out of it. Returns the exit code with the error text, which the callers use as the
    /// failure message.
    /// </summary>
    private static (int Code, string Error) Shell(string script, string dataHome, params string[] args)
    {
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(script);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(start)!;
        // Both pipes have to be drained at once: a script that filled one while the test waited on
        // the other would block for ever. Hence the error stream is read in the background while
        // the output is read and dropped.
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, error.Result);
    }

    /// <summary>The glibc the README says the Linux release needs.</summary>
    internal static Version ReadmeGlibc()
    {
        // The README's wording is part of the check: rephrasing this sentence fails the tests that
        // compare versions with it.
        var match = Regex.Match(File.ReadAllText(Path.Combine(Root, "README.md")), @"needs glibc (\d+\.\d+) or later");
        Assert.True(match.Success, "the README does not say which glibc the Linux release needs");
        return Version.Parse(match.Groups[1].Value);
    }

    /// <summary>"Id Version" of every package with code or native libraries in a release, and those native libraries' file names.</summary>
    internal static (List<string> Packages, HashSet<string> Natives) ShippedPackages()
    {
        using var assets = Assets();
        var packages = new List<string>();
        var natives = new HashSet<string>(StringComparer.Ordinal);
        // The first target listed in the restore file is the one read, and each of its properties
        // is one library.
        foreach (var target in assets.RootElement.GetProperty("targets").EnumerateObject().First().Value.EnumerateObject())
        {
            // Project references are listed among the libraries too, but they are the program's
            // own code and need no notice.
            if (target.Value.GetProperty("type").GetString() != "package")
            {
                continue;
            }

            // A file named _._ is NuGet's placeholder for an empty folder, so a package with
            // nothing else counts as having no files. A missing group gives an empty sequence.
            static IEnumerable<string> Files(JsonElement t, string kind) =>
                t.TryGetProperty(kind, out var f) ? f.EnumerateObject().Select(e => e.Name).Where(n => !n.EndsWith("/_._", StringComparison.Ordinal)) : [];
            var native = Files(target.Value, "runtimeTargets").Where(f => f.Contains("/native/", StringComparison.Ordinal)).Select(Path.GetFileName).ToList();
            if (Files(target.Value, "runtime").Any() || native.Count > 0)
            {
                // The restore file writes a library as Id/Version, and a space in place of the
                // slash gives the form of the headings in the notices.
                packages.Add(target.Name.Replace('/', ' '));
                natives.UnionWith(native!);
            }
        }

        return (packages, natives);
    }

    /// <summary>
    /// Finds a restored package by its id and returns the version and the folder on disk. The slash
    /// added to the id keeps a package whose name merely begins the same way from matching. Single
    /// throws if the package isn't there, and the folder is looked for under the first package root
    /// listed.
    /// </summary>
    internal static (string Id, string Version, string Folder) PackageFolder(string id)
    {
        using var assets = Assets();
        var root = assets.RootElement.GetProperty("packageFolders").EnumerateObject().First().Name;
        var library = assets.RootElement.GetProperty("libraries").EnumerateObject().Single(l => l.Name.StartsWith(id + "/", StringComparison.Ordinal));
        return (id, library.Name[(id.Length + 1)..], Path.Combine(root, library.Value.GetProperty("path").GetString()!));
    }

    // The desktop project's restore, which every build of these tests makes first, lists what it ships.
    private static JsonDocument Assets() =>
        JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Root, "src", "Knockdown.Desktop", "obj", "project.assets.json")));
}
