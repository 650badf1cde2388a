/*
 * Drives ContentCache against a real temporary folder and tells from two counters whether it read
 * its files or had the content made again. Paint and Render are handed over as the makers and each
 * call adds one, so an unchanged counter means the disk was used. The tests build several caches
 * over one folder to play successive starts of the program. xUnit constructs the class anew for
 * each test case, so folder and counters begin fresh, and Dispose deletes the folder.
 */
using Knockdown.Content;
using Knockdown.Platform;

namespace Knockdown.Tests.Content;

/// <summary>The art kit and the sound bank kept on disk: read back as made, and never trusted when damaged or from another build.</summary>
public sealed class ContentCacheTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("knockdown-cache-").FullName;
    private int painted;
    private int rendered;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ASecondStart_ReadsThePicturesAndSoundsItStored_ExactlyAsTheyWereMade()
    {
        var cache = new ContentCache(dir, "build-1");
        var images = cache.Images(Paint);
        var clips = cache.Sounds(Render);

        var again = new ContentCache(dir, "build-1");
        var readImages = again.Images(Paint);
        var readClips = again.Sounds(Render);

        // One call each although two caches asked: the second was given the same makers and did
        // not need them.
        Assert.Equal((1, 1), (painted, rendered));
        Assert.Equal(images.Keys.Order(), readImages.Keys.Order());
        Assert.All(images.Values, i => Assert.Equal(i.Pixels, readImages[i.Name].Pixels));
        Assert.Equal(clips.Select(c => (c.Name, c.SampleRate, c.Channels)), readClips.Select(c => (c.Name, c.SampleRate, c.Channels)));
        // Zip stops at the shorter list, so this relies on the line above having compared the
        // names and with them the lengths.
        Assert.All(clips.Zip(readClips), p => Assert.Equal(p.First.Samples, p.Second.Samples));
    }

    /// <summary>
    /// The first value is the folder prefix of the kind to damage, the second a case of the switch
    /// in the test; a text without a case there would damage nothing.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "art", "flip a byte" },
        { "art", "cut short" },
        { "art", "delete a file" },
        { "art", "scramble the manifest" },
        { "sounds", "flip a byte" },
        { "sounds", "cut short" },
        { "sounds", "empty the manifest" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedCache_IsMadeAgain_NotRead_AndIsWholeAfterwards(string kind, string damage)
    {
        var cache = new ContentCache(dir, "build-1");
        _ = cache.Images(Paint);
        _ = cache.Sounds(Render);
        var folder = Path.Combine(dir, $"{kind}-build-1");
        // Directory order is not guaranteed, so the names are sorted to hit the same file on each
        // run; index 3 needs at least four content files beside the manifest.
        var file = Directory.GetFiles(folder).Where(f => !f.EndsWith("manifest.txt", StringComparison.Ordinal)).Order().ElementAt(3);
        var manifest = Path.Combine(folder, "manifest.txt");
        switch (damage)
        {
            case "flip a byte":
                var bytes = File.ReadAllBytes(file);
                // Flipping one bit keeps the length, so a comparison of sizes alone would not
                // notice this damage.
                bytes[bytes.Length / 2] ^= 0x40;
                File.WriteAllBytes(file, bytes);
                break;
            case "cut short":
                File.WriteAllBytes(file, File.ReadAllBytes(file)[..100]);
                break;
            case "delete a file":
                File.Delete(file);
                break;
            case "scramble the manifest":
                File.WriteAllText(manifest, "not\ta\tmanifest\n../../etc/passwd\tx\n");
                break;
            case "empty the manifest":
                File.WriteAllText(manifest, "");
                break;
        }

        var fresh = new ContentCache(dir, "build-1");
        var images = fresh.Images(Paint);
        var clips = fresh.Sounds(Render);
        // Both kinds were made once before the damage. The damaged one is made again and the other
        // is read, so art gives (2, 1) and sounds (1, 2).
        Assert.Equal(kind == "art" ? (2, 1) : (1, 2), (painted, rendered));
        Assert.Equal(Knockdown.Content.Art.ArtKit.Names.Count(), images.Count);
        Assert.Equal(Knockdown.Content.Sounds.SoundBank.ClipCount, clips.Count);

        // Stored afresh: the next start reads it again.
        _ = new ContentCache(dir, "build-1").Images(Paint);
        _ = new ContentCache(dir, "build-1").Sounds(Render);
        Assert.Equal(kind == "art" ? (2, 1) : (1, 2), (painted, rendered));
    }

    [Fact]
    public void AnotherBuild_PaintsItsOwn_AndTheOldCacheIsRemoved()
    {
        _ = new ContentCache(dir, "version-1").Images(Paint);
        _ = new ContentCache(dir, "version-1").Sounds(Render);
        _ = new ContentCache(dir, "version-2").Images(Paint);
        _ = new ContentCache(dir, "version-2").Sounds(Render);

        Assert.Equal((2, 2), (painted, rendered));
        Assert.Equal(["art-version-2", "sounds-version-2"], Directory.GetDirectories(dir).Select(Path.GetFileName).Order());
    }

    public static TheoryData<string> DiskFaults => ["short from the start", "filled while writing", "a write fails"];

    [Theory]
    [MemberData(nameof(DiskFaults))]
    public void ACacheThatCannotBeWritten_CostsNothingButTime_LeavesNoPartialFolder_AndNeverThrows(string fault)
    {
        var calls = 0;
        // Answers the cache's question about free room. Calls are numbered across both kinds, with
        // Interlocked because storing may run in the background. In the two later faults, calls 1
        // to 3 report 1 GiB (1L << 30); from call 4 on there are either just 1000 bytes above the
        // reserve or an IOException.
        long? Space(string folder)
        {
            var n = Interlocked.Increment(ref calls);
            return fault switch
            {
                "short from the start" => ContentCache.ReservedBytes - 1,
                "filled while writing" => n < 4 ? 1L << 30 : ContentCache.ReservedBytes + 1000,
                _ => n < 4 ? 1L << 30 : throw new IOException("No space left on device"),
            };
        }

        var cache = new ContentCache(dir, "build-1") { FreeSpace = Space };
        using var game = new TestGame();
        var images = cache.Images(Paint, storeInBackground: true);
        var clips = cache.Sounds(Render, storeInBackground: true);
        // Waits for the background writes: looking at the folder earlier could catch them half
        // way.
        Assert.True(cache.FinishWriting(TimeSpan.FromSeconds(60)));

        Assert.Equal(Knockdown.Content.Art.ArtKit.Names.Count(), images.Count);
        Assert.Equal(Knockdown.Content.Sounds.SoundBank.ClipCount, clips.Count);
        Assert.Empty(Directory.GetDirectories(dir, "*", SearchOption.AllDirectories));

        // With room again, the next start stores what this one could not.
        _ = new ContentCache(dir, "build-1").Images(Paint);
        _ = new ContentCache(dir, "build-1").Images(Paint);
        // One paint for the cache that failed and one for the next; the third cache reads what the
        // second stored.
        Assert.Equal(2, painted);
    }

    [Theory]
    [InlineData("version")]
    [InlineData("code")]
    [InlineData("a picture more")]
    [InlineData("a picture renamed")]
    [InlineData("a sound more")]
    public void TheKey_ChangesWithEachPartOfTheBuild(string change)
    {
        var code = Guid.Parse("6f6b2a3e-5d1c-4c55-9a43-1b2f0d9e7a10");
        string[] pictures = ["Sky_Day", "Target_Normal_1"];
        var key = ContentCache.KeyOf("1.2.0", code, pictures, 40);

        // Each case alters one input and keeps the rest. The rename still leaves two pictures, so
        // it shows that the names count and not just their number.
        var other = change switch
        {
            "version" => ContentCache.KeyOf("1.2.1", code, pictures, 40),
            "code" => ContentCache.KeyOf("1.2.0", Guid.Parse("6f6b2a3e-5d1c-4c55-9a43-1b2f0d9e7a11"), pictures, 40),
            "a picture more" => ContentCache.KeyOf("1.2.0", code, [.. pictures, "Hud_Gold"], 40),
            "a picture renamed" => ContentCache.KeyOf("1.2.0", code, ["Sky_Day", "Target_Normal_2"], 40),
            _ => ContentCache.KeyOf("1.2.0", code, pictures, 41),
        };

        // The spread makes a new array with equal names: the key follows the contents, not the
        // array instance.
        Assert.Equal(key, ContentCache.KeyOf("1.2.0", code, [.. pictures], 40));
        Assert.NotEqual(key, other);
    }

    [Fact]
    public void TheKeyOfThisBuild_IsStable_AndNamesNoPath()
    {
        Assert.Equal(ContentCache.BuildKey, ContentCache.BuildKey);
        Assert.Matches("^[0-9a-f]{16}$", ContentCache.BuildKey);
    }

    private IReadOnlyDictionary<string, ImageData> Paint()
    {
        painted++;
        return ContentLibrary.Images;
    }

    private IReadOnlyList<AudioClip> Render()
    {
        rendered++;
        return ContentLibrary.Sounds;
    }
}
