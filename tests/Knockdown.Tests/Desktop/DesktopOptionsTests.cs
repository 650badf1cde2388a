/*
 * Pins down what DesktopOptions.Parse makes of a command line and the exact messages it refuses
 * one with. The accepted cases read the properties of the returned options; the refused ones
 * expect an OptionException and compare its text. The tests share no state, and only the first
 * creates anything on disk, since a folder given to --tables has to exist.
 */
using Knockdown.Desktop;

namespace Knockdown.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void EveryOption_IsRead()
    {
        var tables = Directory.CreateTempSubdirectory("kd-tables-").FullName;
        try
        {
            // The seed -7 starts with a dash yet is taken as the value of --seed, not as an option
            // of its own.
            var o = DesktopOptions.Parse(
                ["--screenshot", "out/shot.png", "--frames", "120", "--data-dir", "/tmp/d", "--tables", tables, "--seed", "-7", "--fullscreen"]);

            Assert.Equal("out/shot.png", o.ScreenshotPath);
            Assert.Equal(120, o.FrameLimit);
            Assert.Equal("/tmp/d", o.DataDir);
            Assert.Equal(tables, o.TablesDir);
            Assert.Equal(-7, o.Seed);
            Assert.True(o.Fullscreen);
            Assert.False(o.Help);
        }
        finally
        {
            // Not recursive, so this throws if parsing left anything in the folder.
            Directory.Delete(tables);
        }
    }

    [Fact]
    public void NoArguments_PlaysWindowedUntilTheWindowCloses()
    {
        var o = DesktopOptions.Parse([]);

        Assert.False(o.Fullscreen);
        Assert.Null(o.FrameLimit);
        Assert.Null(o.Seed);
        Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void Screenshot_WithoutFrames_RunsTheDefaultCount()
    {
        // --screenshot alone sets a frame limit, where an empty command line leaves it null; an
        // explicit --frames is kept as given.
        Assert.Equal(DesktopOptions.DefaultScreenshotFrames, DesktopOptions.Parse(["--screenshot", "a.png"]).FrameLimit);
        Assert.Equal(5, DesktopOptions.Parse(["--frames", "5"]).FrameLimit);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed", "3", "--help")]
    public void Help_IsRecognisedAnywhere(params string[] args) => Assert.True(DesktopOptions.Parse(args).Help);

    [Fact]
    public void ValuesMayBeJoinedWithEquals()
    {
        var o = DesktopOptions.Parse(["--frames=30", "--screenshot=x.png", "--seed=9"]);

        Assert.Equal(30, o.FrameLimit);
        Assert.Equal("x.png", o.ScreenshotPath);
        Assert.Equal(9, o.Seed);
    }

    /// <summary>
    /// The first string is the whole expected message and the rest become the arguments.
    /// Neighbouring cases mark the borders: --frames followed by --seed lacks a value, but followed
    /// by -3 has one that is out of range; --data-dir= is a missing value, while a space or a tab
    /// is a blank name.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("unexpected argument 'stray'", "--seed", "1", "stray")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--frames needs a value", "--frames", "--seed", "2")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--data-dir wants a folder, not a blank name", "--data-dir", " ")]
    [InlineData("--data-dir wants a folder, not a blank name", "--data-dir=\t")]
    [InlineData("--frames wants a whole number above 0, not 'abc'", "--frames", "abc")]
    [InlineData("--frames wants a whole number above 0, not '0'", "--frames", "0")]
    [InlineData("--frames wants a whole number above 0, not '-3'", "--frames", "-3")]
    [InlineData("--frames wants a whole number above 0, not '2.5'", "--frames", "2.5")]
    [InlineData("--seed wants a whole number, not 'x1'", "--seed", "x1")]
    [InlineData("--windowed and --fullscreen cannot both be given", "--windowed", "--fullscreen")]
    [InlineData("--watch needs --tables DIR: the folder to watch", "--watch")]
    [InlineData("--fullscreen takes no value", "--fullscreen=yes")]
    [InlineData("--tables: no folder '/no/such/folder/anywhere'", "--tables", "/no/such/folder/anywhere")]
    [InlineData("--quality wants auto, low or high, not 'ultra'", "--quality", "ultra")]
    [InlineData("--quality needs a value", "--quality")]
    public void BadCommandLine_IsRefusedWithAMessageNamingTheProblem(string message, params string[] args)
    {
        var e = Assert.Throws<OptionException>(() => DesktopOptions.Parse(args));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Usage_ListsEveryOptionAPlayerCanGive()
    {
        // A substring search proves only that each name appears somewhere in the text. The list is
        // kept by hand, so a new option goes unchecked until it is added here.
        foreach (var option in new[] { "--screenshot", "--frames", "--data-dir", "--tables", "--watch", "--seed", "--windowed", "--fullscreen", "--quality", "--help" })
        {
            Assert.Contains(option, DesktopOptions.Usage);
        }
    }
}
