/*
 * Checks two timed animations: the start sign that falls when shot and rises again, and the notice
 * that slides a title and START! across the screen. OnStartEvent(true) starts the fall and
 * OnStartEvent(false) the rise; when a fall completes, the play begins and the notice starts with
 * it. The tests advance the host by fixed frame lengths, so that a given frame lands on a known
 * point of the animation, and then compare rotations, positions and the number of cues played.
 */
using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Tests.Presentation;

public class StartSignAndNoticeTests
{
    // Fixture: TARGET_DOWN 0.3 s, STAGE_CHANGE_TIME 1.5 s, so each pause of the notice lasts 0.3 s.
    private const float Down = 0.3f;

    [Fact]
    public void AShotSign_TipsOverBackwards_AndStaysUnshootableUntilItHasRisenAgain()
    {
        using var hud = HudFixture.Create();
        var sign = hud.Sign;

        sign.OnStartEvent(true);
        Assert.False(sign.Collider.Enabled);
        // Half of the 0.3 s fall, so half of the 180 degree turn: 90 degrees.
        hud.Host.Run(0.15f, 0.05f);
        Assert.Equal(90f, sign.Transform.LocalEulerAngles.X, 1);
        Assert.True(sign.MoveSwitch);

        Assert.Equal(0, hud.Game.PlayCount);
        // Now 0.25 s into the fall, one 0.05 s frame before its end, and the play must not have
        // started yet.
        hud.Host.Run(0.1f, 0.05f);
        Assert.Equal(0, hud.Game.PlayCount);
        hud.Host.Step(0.05f);

        // The play starts on the frame the fall ends, once.
        Assert.Equal(1, hud.Game.PlayCount);
        Assert.True(hud.Notice.IsRunning);
        Assert.False(sign.MoveSwitch);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), sign.Transform.LocalRotation, new QuaternionTolerance());
        Assert.False(sign.Collider.Enabled);
        hud.Host.Run(1f, 0.05f);
        Assert.Equal(1, hud.Game.PlayCount);

        sign.OnStartEvent(false);
        hud.Host.Run(0.15f, 0.05f);
        // Halfway up the sign still cannot be shot. The collider returns once the rise is complete
        // at 0.3 s.
        Assert.False(sign.Collider.Enabled);
        hud.Host.Run(0.15f, 0.05f);
        Assert.True(sign.Collider.Enabled);
        Assert.False(sign.MoveSwitch);
        Assert.Equal(Quaternion.Identity, sign.Transform.LocalRotation, new QuaternionTolerance());
    }

    [Fact]
    public void ARise_IsIgnoredWhileTheSignStandsReady_AndDuringAFallStartsOverFromFallen()
    {
        using var hud = HudFixture.Create();
        var sign = hud.Sign;

        sign.OnStartEvent(false);
        Assert.False(sign.MoveSwitch);
        Assert.True(sign.Collider.Enabled);

        sign.OnStartEvent(true);
        hud.Host.Run(0.1f, 0.05f);
        // The fall is a third done, at 60 degrees. Rising from there would leave the sign below
        // 60, so the 150 degrees checked next can only come from starting over at 180.
        sign.OnStartEvent(false);
        hud.Host.Step(0.05f);
        // From fallen, a sixth of the way back up.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 150f * MathF.PI / 180f), sign.Transform.LocalRotation, new QuaternionTolerance());
        hud.Host.Run(Down, 0.05f);
        Assert.True(sign.Collider.Enabled);
        Assert.Equal(0, hud.Game.PlayCount); // the interrupted fall started no play
    }

    [Theory]
    [InlineData(false, 3, "WAVE 3")]
    [InlineData(true, 3, "FEVER STAGE")]
    public void TheNotice_SlidesTheTitleInPausesSwapsPausesAndLeaves_WithEachVoiceOnce(bool fever, int wave, string title)
    {
        using var hud = HudFixture.Create();
        var notice = hud.Notice;
        hud.Game.CurrentWave = wave;
        // The resting places left and right of the screen mirror each other: with a width of 1000
        // they are -2600 and 2600.
        var off = -600f - 2f * Screen.Width;
        var end = 2f * Screen.Width + 600f;

        notice.OnStartNotification(fever);
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal((title, "START!"), (notice.WaveText.Value, notice.StartText.Value));
        Assert.Equal(new Vector3(off, 2.7f, 0), notice.WaveText.Transform.LocalPosition);
        Assert.Equal(new Vector3(off, 2.7f, 0), notice.StartText.Transform.LocalPosition);

        // (time, title x, START! x, ready cues, start cues) at 0.05 s frames.
        (float T, float Wave, float Start, int Ready, int Go)[] marks =
        [
            (0.15f, off / 2, off, 0, 0),
            (0.45f, 0, off, 1, 0),
            (0.75f, end / 2, off / 2, 1, 0),
            (1.05f, end, 0, 1, 1),
            (1.35f, end, end / 2, 1, 1),
        ];
        // The 1.5 s fall into five stretches of 0.3 s: title in, pause with the ready cue, title
        // out while START! comes in, pause with the start cue, START! out. The marks sit in the
        // middle of each, so a sliding label is halfway.
        var elapsed = 0f;
        foreach (var m in marks)
        {
            // The marks are times from the start, so just the part since the previous mark is run.
            hud.Host.Run(m.T - elapsed, 0.05f);
            elapsed = m.T;
            Assert.Equal(m.Wave, notice.WaveText.Transform.LocalPosition.X, 0);
            Assert.Equal(m.Start, notice.StartText.Transform.LocalPosition.X, 0);
            Assert.Equal(2.7f, notice.StartText.Transform.LocalPosition.Y);
            Assert.Equal((m.Ready, m.Go), (hud.Played(SoundType.VOICE_READY), hud.Played(SoundType.VOICE_START)));
            Assert.True(notice.GameObject.ActiveSelf);
        }

        // Brings the time to 1.55 s, just past the end at 1.5 s.
        hud.Host.Run(0.2f, 0.05f);
        Assert.False(notice.GameObject.ActiveSelf);
        Assert.Equal(end, notice.StartText.Transform.LocalPosition.X, 0);
        Assert.All(hud.Audio.Played, p => Assert.Equal(0.5f, p.Volume));
    }

    /// <summary>
    /// The pauses run from 0.3 to 0.6 s and from 0.9 to 1.2 s, and a cue plays when a frame lands
    /// inside its pause. Frames of 0.7 s land on 0.7, 1.4 and 2.1, so both cues are missed.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 1, 1)]
    [InlineData(0.5f, 1, 1)] // 0.5 lands in the first pause, 1.0 in the second
    [InlineData(0.7f, 0, 0)] // 0.7 skips past the first pause, 1.4 past the second
    [InlineData(2f, 0, 0)]
    public void TheNoticeEndsHiddenOnTheFirstFrameAtOrAfterItsLength_AndAFrameThatSkipsAPauseSkipsItsCue(float dt, int ready, int go)
    {
        using var hud = HudFixture.Create();
        var notice = hud.Notice;

        notice.OnStartNotification();
        var frames = 0;
        // The cap ends the loop if the notice never hides, so that the test fails instead of
        // hanging.
        while (notice.GameObject.ActiveSelf && frames < 1000)
        {
            hud.Host.Step(dt);
            frames++;
        }

        var (expected, t) = (0, 0f);
        // Counts the frames by adding dt as floats rather than dividing, so that rounding builds
        // up as in a running clock. For 0.5 this gives 3 frames, for 2 it gives 1.
        while (t < 1.5f)
        {
            t += dt;
            expected++;
        }

        Assert.Equal(expected, frames);
        Assert.Equal((ready, go), (hud.Played(SoundType.VOICE_READY), hud.Played(SoundType.VOICE_START)));
    }

    [Fact]
    public void ANewNotice_StartsOverWithFreshTextsAndCues()
    {
        using var hud = HudFixture.Create();
        var notice = hud.Notice;
        hud.Game.CurrentWave = 1;
        notice.OnStartNotification();
        // At 0.6 s the ready cue has played and the start cue has not. The restart then plays
        // ready again, which explains the totals of 2 and 1 below.
        hud.Run(0.6f);
        Assert.Equal(1, hud.Played(SoundType.VOICE_READY));

        hud.Game.CurrentWave = 2;
        notice.OnStartNotification();
        Assert.Equal("WAVE 2", notice.WaveText.Value);
        hud.Run(1.6f);

        Assert.Equal(2, hud.Played(SoundType.VOICE_READY));
        Assert.Equal(1, hud.Played(SoundType.VOICE_START));
        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void AShortNotice_WithNoRoomForPauses_StillEndsOnTime()
    {
        // Cuts the notice from 1.5 s to 0.6 s. The three slides of 0.3 s alone need 0.9 s, so no
        // time is left for pauses, nor for the cues that play in them.
        using var hud = HudFixture.Create(sheets: s => s[ShippedTables.ConfigFile] = Data.TableFixture.Config.Replace("\t1.5\t", "\t0.6\t", StringComparison.Ordinal));
        var notice = hud.Notice;

        notice.OnStartNotification();
        hud.Host.Run(0.55f, 0.05f);
        Assert.True(notice.GameObject.ActiveSelf);
        hud.Host.Step(0.05f);

        Assert.False(notice.GameObject.ActiveSelf);
        Assert.Equal(0, hud.Played(SoundType.VOICE_READY) + hud.Played(SoundType.VOICE_START));
    }

    /// <summary>
    /// Lets Assert.Equal accept rotations that differ by float error. A dot product of 0.9999
    /// corresponds to a turn of about 1.6 degrees.
    /// </summary>
    private sealed class QuaternionTolerance : IEqualityComparer<Quaternion>
    {
        // q and -q are the same turn.
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }
}
