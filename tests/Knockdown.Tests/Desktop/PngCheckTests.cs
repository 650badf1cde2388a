/*
 * Tests PngCheck, which tells a picture with something drawn on it from a blank or unreadable one
 * by counting its colours; Run returns 0 for a pass and 1 for a failure. The pictures are made
 * with raylib's image functions, which need no window, in a folder that Dispose deletes after each
 * test.
 */
using Knockdown.Desktop;
using Raylib_cs;

namespace Knockdown.Tests.Desktop;

public sealed class PngCheckTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kd-png-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void AFlatPicture_FailsTheSmokeCheck_AndAPictureWithContentPasses()
    {
        var image = Raylib.GenImageColor(16, 8, Color.Black);
        var flat = Path.Combine(dir, "flat.png");
        Assert.True(Raylib.ExportImage(image, flat));

        // Two pixels on black make three colours. The flat file is already exported, so the same
        // image can be reused.
        Raylib.ImageDrawPixel(ref image, 3, 4, Color.SkyBlue);
        Raylib.ImageDrawPixel(ref image, 15, 7, Color.Red);
        var drawn = Path.Combine(dir, "drawn.png");
        Assert.True(Raylib.ExportImage(image, drawn));
        Raylib.UnloadImage(image);

        Assert.Equal(1, PngCheck.CountColours(flat));
        Assert.Equal(1, PngCheck.Run(flat));
        Assert.Equal(3, PngCheck.CountColours(drawn));
        Assert.Equal(0, PngCheck.Run(drawn));
    }

    [Fact]
    public void AMissingOrBrokenFile_FailsTheSmokeCheck()
    {
        var broken = Path.Combine(dir, "broken.png");
        File.WriteAllText(broken, "not a picture");

        Assert.Equal(0, PngCheck.CountColours(broken));
        Assert.Equal(1, PngCheck.Run(broken));
        Assert.Equal(1, PngCheck.Run(Path.Combine(dir, "absent.png")));
    }
}
