using Knockdown.Desktop.Audio;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Desktop;

/// <summary>
/// The real device on whatever this machine has. CI has no sound card, so there the silent path is
/// what runs; with speakers the same calls must still hold (played at volume 0).
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class RaylibAudioDeviceTests
{
    [Fact]
    public void ClipsAndMusic_AreAccepted_AndAMissingDeviceIsReportedOnce()
    {
        using var device = new RaylibAudioDevice();
        using var host = GameHost.CreateHeadless(new HostOptions { Audio = device, Scene = _ => { } });
        var beep = new AudioClip("beep", Enumerable.Range(0, 4410).Select(i => (short)(i % 100 * 300)).ToArray());
        var tune = new AudioClip("tune", new short[44100 * 2], 44100, channels: 2);

        device.Preload([beep, tune]);
        for (var i = 0; i < 10; i++)
        {
            device.PlayOneShot(beep, 0f); // more overlaps than voices: the oldest restarts
        }

        device.PlayMusic(tune, 0f, loop: true);
        host.Run(seconds: 0.2f);

        Assert.True(device.IsMusicPlaying);
        device.StopMusic();
        Assert.False(device.IsMusicPlaying);

        var silentLines = host.Log.Count(l => l.Message == RaylibAudioDevice.SilentMessage);
        Assert.Equal(device.IsAvailable ? 0 : 1, silentLines);
    }

    [Fact]
    public void AnEmptyTrack_StopsTheMusic_AndDoesNotCountAsPlaying()
    {
        using var device = new RaylibAudioDevice();
        var empty = new AudioClip("empty", []);
        device.PlayMusic(new AudioClip("tune", new short[4410]), 0f, loop: true);

        device.PlayOneShot(empty, 1f);
        device.PlayMusic(empty, 1f, loop: false);

        Assert.False(device.IsMusicPlaying);
    }
}
