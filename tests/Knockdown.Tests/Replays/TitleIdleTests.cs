using Knockdown.Desktop.Replays;
using Knockdown.Host;
using Knockdown.Platform;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Replays;

/// <summary>When the title's demo starts: a minute on the title with no input, counted afresh by any input or by play.</summary>
public sealed class TitleIdleTests
{
    [Fact]
    public void AMinuteOnTheTitleWithoutInput_StartsTheDemo_AndInputOrPlayStartsTheCountAgain()
    {
        var devices = new ScriptedInput();
        var recorder = new ReplayRecorder(devices, new ScriptedGamepad(), new ReplayHeader { GameVersion = "test", SheetsHash = "test" });
        using var host = StartGame(input: recorder);
        host.ReachTitle();
        var idle = new TitleIdle();
        int FramesToDemo(int limit, Action<int>? each = null)
        {
            for (var i = 1; i <= limit; i++)
            {
                each?.Invoke(i);
                host.Step(Dt);
                if (idle.Observe(host, recorder.LastFrameHadInput, Dt))
                {
                    return i;
                }
            }

            return -1;
        }

        // A mouse moved after 30 s: the minute counts from there.
        var frames = FramesToDemo(6000, i =>
        {
            if (i == 1800)
            {
                devices.Point(new System.Numerics.Vector2(400, 300));
            }
        });
        Assert.InRange(frames, 1800 + 3598, 1800 + 3602);

        // In play, however long, no demo.
        Flow.Trigger(Arcade.GameManager.StartGameTrigger);
        Assert.Equal(-1, FramesToDemo(4000));
    }
}
