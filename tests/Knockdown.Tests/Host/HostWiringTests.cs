/*
 * Checks what a host sets up around a game: the settings store in its data folder, the offline
 * ads, and their answers as frames pass.
 */
using Knockdown.Host;
using Knockdown.Platform;
using Knockdown.Tests.Sdk;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Host;

public class HostWiringTests
{
    [Fact]
    public void Host_InstallsTheSaveStore_SavesOnClose_AndPumpsSdkAnswersOnLaterFrames()
    {
        using var dir = new TempFolder();
        // The broken file must be there before the host is made; startup then logs a warning and
        // carries on.
        File.WriteAllText(dir.File("settings.json"), "{ bad");
        using (var host = GameHost.CreateHeadless(new HostOptions { DataDir = dir.Path, Scene = _ => { } }))
        {
            Assert.Contains(host.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("corrupt"));
            PlayerPrefs.SetInt("Player_Gold", 77);
            var ads = Assert.IsType<OfflineVideoAds>(Knockdown.Platform.Sdk.VideoAds);
            var l = new RecordingAdsListener();
            ads.SetListener(l);
            ads.Initialize("", false);
            host.Run(1);
            ads.Show("Rewarded_Android");
            host.Step(1f / 60);
            // One frame after Show only the start is heard; the finish needs the further 1.1 s.
            Assert.Equal(["start Rewarded_Android"], l.Heard);
            host.Run(1.1f);
            Assert.Contains("finish Rewarded_Android Finished", l.Heard);
        }

        // Read back after the using block, since closing the host is what saves.
        Assert.Equal(77, SettingsStore.Open(dir.Path).GetInt("Player_Gold"));
        using var plain = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        Assert.Null(PlayerPrefs.Store.FilePath);
    }
}
