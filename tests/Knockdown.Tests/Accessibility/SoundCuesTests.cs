/*
 * Checks two visible cues by pushing the game's state to the moment they belong to: the clock's
 * colour follows the time left, and the boss's written cue shows on the boss wave and then goes
 * away.
 */
using Knockdown.Content;
using Knockdown.Tests.Options;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Accessibility;

/// <summary>The cues a player would otherwise only hear: the clock's last seconds and the boss's arrival.</summary>
public class SoundCuesTests
{
    [Fact]
    public void TheClock_TurnsRedThroughItsLastSeconds_AndCalmsWhenANewWaveGivesTimeBack()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        var cues = host.Scene.FindObjectOfType<SoundCues>()!;
        var calm = cues.Clock.Color;
        host.Step(Dt);
        Assert.False(cues.IsWarning);

        // Leaves half a second less than LastSeconds on the clock, so the next frame falls inside
        // the warning.
        Game.TimerManager.AccumTime = Game.TimerManager.ClearTime - (SoundCues.LastSeconds - 0.5f);
        host.Step(Dt);
        Assert.True(cues.IsWarning);
        Assert.NotEqual(calm, cues.Clock.Color);

        Game.TimerManager.AccumTime = 0f;
        host.Step(Dt);
        Assert.False(cues.IsWarning);
        Assert.Equal(calm, cues.Clock.Color);
    }

    [Fact]
    public void ABossWave_IsAnnouncedInWriting_ForAMoment()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        var cue = host.Widget("inGame_BossCue");
        Assert.False(cue.ActiveSelf);

        // Jumps to wave 5, which starts in boss mode, without playing the earlier ones.
        Game.CurrentWave = 5;
        Game.OnNextWave();
        host.RunUntil(() => Game.IsBossMode, 10f, "the boss wave");
        host.Step(Dt);
        Assert.True(cue.ActiveSelf);
        // Runs slightly past the cue's time so that frame rounding cannot leave it showing.
        host.Run(SoundCues.BossCueSeconds + 0.2f);
        Assert.False(cue.ActiveSelf);
    }
}
