/*
 * Checks the painted art kit for its names, repeatability, size in memory and look. Most tests
 * read the pictures that ArtKitFixture shares across the class and must not write to their pixels;
 * the repeatability tests paint again and compare with that shared copy. The look is judged by
 * plain pixel arithmetic over four bytes per pixel, with alpha last: LineDifference compares two
 * rows or columns, AssertNoSeam uses it to test wrapping, and MeanDifference compares whole
 * portraits.
 */
using Knockdown.Content.Art;
using Knockdown.Platform;

namespace Knockdown.Tests.Art;

public class ArtKitTests(ArtKitFixture kit) : IClassFixture<ArtKitFixture>
{
    // Written out from the asset naming contract rather than taken from ArtNames, so a typo there fails here.
    public static TheoryData<string> ContractNames => new(
        "Sky_Forest", "Sky_Natives", "Sky_Jurassic", "Sky_Artic", "Sky_Japan", "Sky_PlayGround", "Sky_Concert", "Sky_Zombie", "Sky_Western_Town", "Sky_Beach",
        "Ground_Forest", "Ground_Natives", "Ground_Jurassic", "Ground_Artic", "Ground_Japan", "Ground_PlayGround", "Ground_Concert", "Ground_Zombie", "Ground_Western_Town", "Ground_Beach",
        "Target_Normal_1", "Target_Normal_2", "Target_Normal_3", "Target_Normal_4", "Target_Normal_5", "Target_Normal_6", "Target_Armor_1", "Target_Armor_2",
        "Target_Bomb", "Target_Gold", "Target_Life", "Target_FEVER_1_F", "Target_FEVER_2_E", "Target_FEVER_3_V", "Target_FEVER_4_E", "Target_FEVER_5_R",
        "BOSS_STAGE_1", "BOSS_STAGE_2", "BOSS_STAGE_3", "BOSS_STAGE_4", "BOSS_STAGE_5", "BOSS_STAGE_6", "BOSS_STAGE_7", "BOSS_STAGE_8", "BOSS_STAGE_9",
        "SoundOn", "SoundOff", "BGM_On", "BGM_Off", "SFX_On", "SFX_Off");

    [Theory]
    [MemberData(nameof(ContractNames))]
    public void EveryContractName_HasAnImageUnderThatExactName(string name)
    {
        // Asked first so that a missing picture fails with its name rather than with a lookup
        // exception. The image's own Name is checked as well, since it is held apart from the
        // dictionary key.
        Assert.True(kit.Images.ContainsKey(name), $"no image named {name}");
        Assert.Equal(name, kit.Images[name].Name);
    }

    [Fact]
    public void Generate_MakesExactlyTheNamesListedInArtNames_EachOnce()
    {
        Assert.Equal(ArtNames.All.Count, ArtNames.All.Distinct().Count());
        // Both sides are sorted because a dictionary promises no order. The next check compares
        // ArtKit.Names unsorted, so there the order counts too.
        Assert.Equal(ArtNames.All.OrderBy(n => n, StringComparer.Ordinal), kit.Images.Keys.OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(ArtNames.All, ArtKit.Names);
    }

    [Fact]
    public void ListsInArtNames_FollowStageOrderAndHaveTheirFullCounts()
    {
        Assert.Equal(10, ArtNames.Skies.Count);
        Assert.Equal(10, ArtNames.Grounds.Count);
        Assert.Equal(9, ArtNames.Bosses.Count);
        Assert.Equal(8, ArtNames.NormalTargets.Count);
        Assert.Equal("Sky_Western_Town", ArtNames.Skies[8]);
        Assert.Equal("Ground_Western_Town", ArtNames.Grounds[8]);
        // The two armoured boards must be the last of the eight, at indexes 6 and 7.
        Assert.Equal(["Target_Armor_1", "Target_Armor_2"], ArtNames.NormalTargets.Skip(6));
        Assert.Equal(Enumerable.Range(1, 9).Select(i => $"BOSS_STAGE_{i}"), ArtNames.Bosses);
    }

    [Fact]
    public void PixelsOfTheWholeKit_StayUnder40MB()
    {
        // Four bytes per pixel, widened to long before multiplying so that neither product nor sum
        // can overflow an int. A 1024 by 1024 picture takes 4 MB, so ten of them would already
        // reach the limit and fail.
        var bytes = kit.Images.Values.Sum(i => (long)i.Width * i.Height * 4);
        Assert.True(bytes < 40L * 1024 * 1024, $"{bytes / (1024 * 1024.0):F1} MB of pixels");
    }

    [Fact]
    public void Generate_GivesTheSameBytesEveryTime()
    {
        // A second full painting, set against the fixture's copy; any unseeded randomness or
        // dependence on painting order would show up as differing bytes.
        var again = ArtKit.Generate();
        foreach (var (name, image) in kit.Images)
        {
            Assert.True(image.Pixels.AsSpan().SequenceEqual(again[name].Pixels), $"{name} changed between runs");
        }
    }

    [Fact]
    public void GenerateOne_MatchesTheKit_AndUnknownNamesAreRefused()
    {
        Assert.Equal(kit.Images[ArtNames.BossStage7].Pixels, ArtKit.Generate(ArtNames.BossStage7).Pixels);
        var e = Assert.Throws<KeyNotFoundException>(() => ArtKit.Generate("Sky_Mars"));
        Assert.Contains("Sky_Mars", e.Message);
    }

    [Fact]
    public void EveryImage_HasVisibleDetail_NotABlankOrFlatFill()
    {
        foreach (var image in kit.Images.Values)
        {
            var opaque = 0;
            var colours = new HashSet<int>();
            var px = image.Pixels;
            for (var i = 0; i < px.Length; i += 4)
            {
                // Only nearly solid pixels count, so the colour left in transparent or faint edge
                // pixels cannot make an empty picture look detailed.
                if (px[i + 3] > 200)
                {
                    opaque++;
                    // Each channel keeps its top 5 bits and the three are packed into 15, so
                    // shades closer than 8 levels mostly fall together and faint noise does not
                    // pass for detail. White gives 31 in each channel: 31 << 10 | 31 << 5 | 31 =
                    // 32767.
                    colours.Add((px[i] >> 3) << 10 | (px[i + 1] >> 3) << 5 | px[i + 2] >> 3);
                }
            }

            // Length / 4 is the pixel count, and more than a fiftieth of it must be solid: a 256
            // by 256 picture has 65536 pixels and needs at least 1311.
            Assert.True(opaque > px.Length / 4 / 50, $"{image.Name} is all but empty");
            Assert.True(colours.Count > 24, $"{image.Name} has only {colours.Count} colours");
        }
    }

    [Fact]
    public void BossPortraits_AreAllDifferentFromEachOther()
    {
        for (var a = 0; a < ArtNames.Bosses.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no portrait with itself: 36 pairs for
            // nine bosses.
            for (var b = a + 1; b < ArtNames.Bosses.Count; b++)
            {
                var d = MeanDifference(kit.Images[ArtNames.Bosses[a]], kit.Images[ArtNames.Bosses[b]]);
                Assert.True(d > 20, $"{ArtNames.Bosses[a]} and {ArtNames.Bosses[b]} differ by only {d:F1} per channel");
            }
        }
    }

    public static TheoryData<string> TilingNames => new([.. ArtNames.TilingTextures]);

    [Theory]
    [MemberData(nameof(TilingNames))]
    public void GroundsAndProps_TileBothWaysWithoutASeam(string name)
    {
        var image = kit.Images[name];
        AssertNoSeam(image, across: true);
        AssertNoSeam(image, across: false);
    }

    [Fact]
    public void Skies_WrapRoundTheHorizon()
    {
        foreach (var name in ArtNames.Skies)
        {
            // Only left to right: a sky's top and bottom rows are not required to meet.
            AssertNoSeam(kit.Images[name], across: true);
        }
    }

    /// <summary>
    /// The step from the last column (or row) back to the first must look like the steps inside the picture.
    /// Planks and tiles have sharp joints of their own, so it is measured against the biggest inner steps, not the mean.
    /// </summary>
    private static void AssertNoSeam(ImageData image, bool across)
    {
        var n = across ? image.Width : image.Height;
        // n lines have n - 1 steps between neighbours; the step from the last line back to the
        // first is the seam, measured apart.
        var inner = new double[n - 1];
        for (var k = 0; k < n - 1; k++)
        {
            inner[k] = LineDifference(image, k, k + 1, across);
        }

        Array.Sort(inner);
        // The step at the 98th percentile, so that a few extreme joints do not set the measure.
        // With 256 lines there are 255 steps and the index is 249, which leaves the five largest
        // above it.
        var typical = inner[(int)(inner.Length * 0.98)];
        var seam = LineDifference(image, n - 1, 0, across);
        // The factor allows a seam a little stronger than the inner steps, and the added 2 keeps a
        // nearly flat picture from failing over rounding. A typical step of 10 allows a seam up to
        // 14.5, one of 0 allows 2.
        Assert.True(seam <= typical * 1.25 + 2, $"{image.Name}: seam {(across ? "left-right" : "top-bottom")} differs by {seam:F1}, inner steps up to {typical:F1}");
    }

    private static double LineDifference(ImageData image, int a, int b, bool across)
    {
        var len = across ? image.Height : image.Width;
        long sum = 0;
        for (var t = 0; t < len; t++)
        {
            // With across set, a and b are columns and t runs down the rows; otherwise they are
            // rows and t runs along them. Multiplying by 4 turns a pixel index into a byte offset.
            var ia = across ? (t * image.Width + a) * 4 : (a * image.Width + t) * 4;
            var ib = across ? (t * image.Width + b) * 4 : (b * image.Width + t) * 4;
            // Three channels only: alpha is left out here and in the divisor below.
            for (var ch = 0; ch < 3; ch++)
            {
                sum += Math.Abs(image.Pixels[ia + ch] - image.Pixels[ib + ch]);
            }
        }

        return sum / (len * 3.0);
    }

    /// <summary>
    /// Alpha is averaged in here, unlike in LineDifference, so portraits with equal alpha need a
    /// larger colour difference to pass: 28 in each of the three colours gives 84 / 4 = 21, just
    /// over the 20 asked for.
    /// </summary>
    private static double MeanDifference(ImageData a, ImageData b)
    {
        Assert.Equal(a.Pixels.Length, b.Pixels.Length);
        long sum = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
        }

        return sum / (double)a.Pixels.Length;
    }
}
