/*
 * Checks that the default settings folder follows XDG_DATA_HOME when that holds an absolute path,
 * and otherwise falls back to the share folder under the user's home.
 */
using Knockdown.Platform;

namespace Knockdown.Tests.Settings;

/// <summary>Sets an environment variable, which the whole process shares, so it runs apart from the parallel tests.</summary>
[Collection(ProcessWideCollection.Name)]
public class DataFolderTests
{
    /// <summary>
    /// A null expectation stands for the home fallback, used when the variable is unset, empty or
    /// relative.
    /// </summary>
    [Theory]
    [InlineData("/tmp/xdg-data", "/tmp/xdg-data/knockdown")]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("relative/data", null)]
    public void DefaultFolder_FollowsXdgDataHome_ElseTheHomeShare(string? xdg, string? expected)
    {
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "knockdown"), SettingsStore.DefaultFolder());
        }
        finally
        {
            // Runs even when the assertion fails; a null saved value removes the variable again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
