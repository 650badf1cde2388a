#!/usr/bin/env -S dotnet run --file
// Writes THIRD-PARTY-NOTICES.md: every library and asset the releases carry, with its licence's
// own text, gathered from the restored packages (their licence files, else their licence expression
// and copyright line), raylib's and the font's licences kept under src/Knockdown.Desktop/release,
// and the .NET runtime's licence and notices from the SDK that builds the game.
//   dotnet run scripts/third-party-notices.cs            rewrite THIRD-PARTY-NOTICES.md
//   dotnet run scripts/third-party-notices.cs -- --check  exit 1 if it is stale
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

var root = Directory.GetCurrentDirectory();
while (!File.Exists(Path.Combine(root, "Knockdown.sln")))
{
    root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("run this inside the repository");
}

var release = Path.Combine(root, "src", "Knockdown.Desktop", "release");
var licences = Path.Combine(release, "licenses");
var assetsFile = Path.Combine(root, "src", "Knockdown.Desktop", "obj", "project.assets.json");
var output = Path.Combine(root, "THIRD-PARTY-NOTICES.md");
// The build from source restores every package any release carries (a published release's restore
// may have left only its own in the project's assets file).
using (var restore = System.Diagnostics.Process.Start("dotnet", ["restore", Path.Combine(root, "src", "Knockdown.Desktop"), "-v", "q"]))
{
    restore.WaitForExit();
    if (restore.ExitCode != 0 || !File.Exists(assetsFile))
    {
        Console.Error.WriteLine($"third-party-notices: the desktop project did not restore ({assetsFile})");
        return 2;
    }
}

using var assets = JsonDocument.Parse(File.ReadAllBytes(assetsFile));
var packageFolder = assets.RootElement.GetProperty("packageFolders").EnumerateObject().First().Name;
var libraries = assets.RootElement.GetProperty("libraries");

// The packages whose code or native libraries end up in a release: those with runtime assets.
var shipped = new List<(string Id, string Version, List<string> Natives)>();
foreach (var target in assets.RootElement.GetProperty("targets").EnumerateObject().First().Value.EnumerateObject())
{
    if (target.Value.GetProperty("type").GetString() != "package")
    {
        continue;
    }

    var runtime = Files(target.Value, "runtime");
    var natives = Files(target.Value, "runtimeTargets").Where(f => f.Contains("/native/", StringComparison.Ordinal))
        .Select(f => Path.GetFileName(f)).Distinct().Order(StringComparer.Ordinal).ToList();
    if (runtime.Count == 0 && natives.Count == 0)
    {
        continue;
    }

    var slash = target.Name.IndexOf('/');
    shipped.Add((target.Name[..slash], target.Name[(slash + 1)..], natives));
}

const string DesignerHeading = "## In the designer's release only";
var text = new StringBuilder();
var seen = new Dictionary<string, string>(StringComparer.Ordinal);
text.Append("""
    # Third-party notices

    Knockdown's own code, and the pictures and sounds it paints and synthesises, are under the MIT
    licence in `LICENSE`. Its releases also carry the libraries and the font below, each under its own
    licence, whose text follows. The designer's release carries every entry; the player's release
    carries those above the part "In the designer's release only", and its copy of this file ends there.

    This file is written by `scripts/third-party-notices.cs` from the packages the game restores:
    run it again after changing a package.

    """);

var runtimeDir = RuntimeEnvironment.GetRuntimeDirectory();
var dotnetRoot = Path.GetFullPath(Path.Combine(runtimeDir, "..", "..", ".."));
Section($".NET runtime {Environment.Version.Major}.{Environment.Version.Minor}", "every release: compiled into `knockdown` on Linux, inside `Knockdown.exe` and the macOS program",
    "MIT", ReadAll(Path.Combine(dotnetRoot, "LICENSE.txt")), ReadAll(Path.Combine(dotnetRoot, "ThirdPartyNotices.txt")));

// The designer's release's own libraries come last, after a heading the player's release cuts its copy at.
var designerPart = false;
foreach (var (id, version, natives) in shipped.OrderBy(p => DesignersOnly(p.Id) is not null).ThenBy(p => p.Id, StringComparer.OrdinalIgnoreCase))
{
    if (DesignersOnly(id) is not null && !designerPart)
    {
        Font();
        text.Append($"\n{DesignerHeading}\n\nThe designer's release also carries the libraries below; the player's release leaves this part out.\n");
        designerPart = true;
    }

    var folder = Path.Combine(packageFolder, libraries.GetProperty($"{id}/{version}").GetProperty("path").GetString()!);
    var nuspec = XDocument.Load(Directory.GetFiles(folder, "*.nuspec").Single()).Root!;
    var meta = nuspec.Elements().First(e => e.Name.LocalName == "metadata");
    string? Meta(string name) => meta.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();

    var where = natives.Count > 0 ? $"its native library {string.Join(", ", natives.Select(n => $"`{n}`"))}{(natives.Count > 1 ? " (one for each platform)" : "")}" : "its assembly, inside the program";
    if (DesignersOnly(id) is { } why)
    {
        where += $"; designer's release only ({why})";
    }

    // The package's own files first; a package that only names its licence gets the licence's
    // standard text with the package's copyright line.
    var own = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
        .Where(f => Path.GetFileName(f).StartsWith("LICENSE", StringComparison.OrdinalIgnoreCase))
        .Order(StringComparer.Ordinal).ToList();
    var notices = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
        .Where(f => Path.GetFileName(f) is var n && (n.StartsWith("THIRD-PARTY-NOTICES", StringComparison.OrdinalIgnoreCase) || n.StartsWith("NOTICES", StringComparison.OrdinalIgnoreCase)))
        .Order(StringComparer.Ordinal).ToList();
    var licenceElement = meta.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
    var expression = (string?)licenceElement?.Attribute("type") == "expression" ? licenceElement!.Value.Trim() : null;
    var kept = Path.Combine(licences, id + ".txt");
    string licence;
    if (own.Count > 0)
    {
        licence = string.Join("\n\n", own.Select(ReadAll));
    }
    else if (File.Exists(kept))
    {
        licence = ReadAll(kept);
        expression = "as stated below";
    }
    else if (expression is not null)
    {
        // "A OR B" is ours to choose; we take the first we hold a text for.
        var choice = expression.Split(" OR ").Select(s => s.Trim()).FirstOrDefault(s => File.Exists(Path.Combine(licences, s + ".txt")))
            ?? throw new InvalidOperationException($"{id} {version}: no text for its licence '{expression}' in {licences}");
        var copyright = Meta("copyright") is { Length: > 0 } c ? (c.StartsWith("Copyright", StringComparison.OrdinalIgnoreCase) || c.StartsWith('©') ? c : "Copyright (c) " + c) : "Copyright (c) " + Meta("authors");
        licence = ReadAll(Path.Combine(licences, choice + ".txt")).Replace("{copyright}", copyright, StringComparison.Ordinal);
        expression = choice;
    }
    else
    {
        throw new InvalidOperationException($"{id} {version} names no licence: keep its text in {kept}");
    }

    Section($"{id} {version}", where, expression ?? "the package's own, below", licence, notices.Count > 0 ? string.Join("\n\n", notices.Select(ReadAll)) : null);

    if (id == "Raylib-cs")
    {
        Section("raylib 5.5", $"{string.Join(", ", natives.Select(n => $"`{n}`"))}, the native library Raylib-cs binds (one for each platform)", "Zlib",
            ReadAll(Path.Combine(licences, "raylib.txt")), ReadAll(Path.Combine(licences, "raylib-bundled.txt")));
    }
}

if (!designerPart)
{
    Font();
}

var written = text.ToString().Replace("\r\n", "\n", StringComparison.Ordinal);
if (args.Contains("--check"))
{
    if (!File.Exists(output) || File.ReadAllText(output) != written)
    {
        Console.Error.WriteLine("third-party-notices: THIRD-PARTY-NOTICES.md is stale: run `dotnet run scripts/third-party-notices.cs` and commit it");
        return 1;
    }

    Console.WriteLine($"third-party-notices: up to date ({shipped.Count} packages)");
    return 0;
}

File.WriteAllText(output, written);
Console.WriteLine($"third-party-notices: {output} ({shipped.Count} packages)");
return 0;

void Font()
{
    var font = Path.Combine(release, "font");
    Section($"DejaVu Sans Bold ({ReadAll(Path.Combine(font, "SOURCE.txt")).Trim()})", "`fonts/DejaVuSans-Bold.ttf`, the UI's typeface",
        "Bitstream Vera and public domain", ReadAll(Path.Combine(font, "LICENSE.txt")), null);
}

// What only the designer's tools use, and why; null for what every release carries.
static string? DesignersOnly(string id) =>
    id.StartsWith("ScottPlot", StringComparison.Ordinal) || id.StartsWith("SkiaSharp", StringComparison.Ordinal) || id.StartsWith("HarfBuzzSharp", StringComparison.Ordinal)
        ? "the balance report's charts"
        : id.StartsWith("Spectre.Console", StringComparison.Ordinal) ? "the simulator's tables and progress" : null;

void Section(string title, string where, string licence, string licenceText, string? noticesText)
{
    text.Append($"\n## {title}\n\nIn {where}. Licence: {licence}.\n\n");
    Fence(title, licenceText);
    if (noticesText is not null)
    {
        text.Append("\nIts own notices:\n\n");
        Fence(title, noticesText);
    }
}

// Several packages of one library carry the same long texts: each is written once.
void Fence(string title, string body)
{
    body = body.Replace("\r\n", "\n", StringComparison.Ordinal).Trim('\n', '\uFEFF');
    if (seen.TryGetValue(body, out var first))
    {
        text.Append($"The same text as under {first} above.\n");
        return;
    }

    seen[body] = title;
    var fence = body.Contains("```", StringComparison.Ordinal) ? "~~~~" : "```";
    text.Append($"{fence}text\n{body}\n{fence}\n");
}

static string ReadAll(string path) => File.ReadAllText(path).TrimStart('\uFEFF');

static List<string> Files(JsonElement target, string kind) =>
    target.TryGetProperty(kind, out var files)
        ? files.EnumerateObject().Select(f => f.Name).Where(n => !n.EndsWith("/_._", StringComparison.Ordinal)).ToList()
        : [];
