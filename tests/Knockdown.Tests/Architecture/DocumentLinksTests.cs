using System.Text.RegularExpressions;
using Knockdown.Tests.Release;

namespace Knockdown.Tests.Architecture;

/// <summary>
/// The map of the code and the other pages name files by relative links; a file moved or renamed
/// must take its links along, or the page sends the next reader to nothing.
/// </summary>
public partial class DocumentLinksTests
{
    public static TheoryData<string> Pages() => ["README.md", "BENCHMARKS.md", "CHANGELOG.md", "docs/ARCHITECTURE.md", "docs/ACCESSIBILITY.md"];

    [Theory]
    [MemberData(nameof(Pages))]
    public void EveryRelativeLink_NamesAFileOrFolderThatIsThere(string page)
    {
        var root = ReleaseTests.RepositoryRoot();
        var path = Path.Combine(root, page);
        var folder = Path.GetDirectoryName(path)!;

        var broken = Links(File.ReadAllText(path))
            .Where(target => !File.Exists(Path.Combine(folder, target)) && !Directory.Exists(Path.Combine(folder, target)))
            .ToList();

        Assert.Empty(broken);
    }

    [Fact]
    public void Links_AreReadAsThePageShowsThem()
    {
        const string Text = "[a](src/A.cs) [b](../docs/B.md#part) [web](https://example.org/x) [top](#top) ![pic](docs/p.png \"title\")";
        Assert.Equal(["src/A.cs", "../docs/B.md", "docs/p.png"], Links(Text));
    }

    /// <summary>The relative targets of a page's links and pictures, without their #part; the web's and the page's own are left out.</summary>
    private static List<string> Links(string markdown) =>
        [.. LinkPattern().Matches(markdown).Select(m => m.Groups["target"].Value).Where(t => t.Length > 0 && !UriPattern().IsMatch(t))];

    [GeneratedRegex(@"\]\((?<target>[^)#\s]*)(#[^)\s]*)?(\s+""[^""]*"")?\)")]
    private static partial Regex LinkPattern();

    [GeneratedRegex(@"^[a-z][a-z0-9+.-]*:", RegexOptions.IgnoreCase)]
    private static partial Regex UriPattern();
}
