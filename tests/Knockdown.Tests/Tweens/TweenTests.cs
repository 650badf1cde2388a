/*
 * Drives tweens frame by frame in a headless host with an empty scene and compares the animated
 * values with figures worked out from the frame length. A tween is created by a Do call on a
 * transform or widget, shaped by chained settings, and advanced by the host's steps until it
 * completes, is killed or loses its object. The scene's Tweens collection holds the running ones,
 * so its count and IsTweening show whether anything was left behind.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Tweens;

public class TweenTests
{
    // Exact in binary, so four frames make exactly half a second.
    private const float Dt = 0.125f;

    /// <summary>
    /// The empty scene callback means that the objects in a test are the ones it makes itself.
    /// </summary>
    private static GameHost NewHost() => GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });

    [Fact]
    public void Move_ReachesItsEndExactly_OnTheFrameTheDurationIsUsed_AndCompletesOnce()
    {
        using var host = NewHost();
        var box = new GameObject("Box");
        var completions = 0;
        var tween = box.Transform.DoLocalMove(new Vector3(10, 0, 0), 0.5f).OnComplete(() => completions++);

        host.Step(Dt);
        host.Step(Dt);
        // Two frames are 0.25 s of 0.5 s, so the default linear ease stands at half of 10.
        Assert.Equal(5f, box.Transform.LocalPosition.X, 4);
        Assert.True(tween.IsPlaying);

        host.Step(Dt);
        host.Step(Dt);
        Assert.Equal(new Vector3(10, 0, 0), box.Transform.LocalPosition);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        // Runs on well past the end to show that the callback does not repeat and the finished
        // tween has left the collection.
        host.Run(1f, Dt);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    /// <summary>
    /// Summing 1/60 in floats can land slightly under the duration, which would cost one frame
    /// more. The expected counts are seconds × 60, for example 0.7 × 60 = 42.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(0.7f, 42)]
    [InlineData(1f, 60)]
    [InlineData(1.2f, 72)]
    public void ATween_CompletesOnItsLastFrame_At60Fps_DespiteFloatSums(float seconds, int frames)
    {
        using var host = NewHost();
        var icon = new GameObject("icon");
        var doneAt = -1;
        var frame = 0;
        icon.Transform.DoLocalMove(Vector3.One, seconds).OnComplete(() => doneAt = frame);
        // The frame cap ends the loop if the tween fails to complete; doneAt then stays -1 and the
        // assertion fails.
        while (doneAt < 0 && frame < 1000)
        {
            frame++;
            host.Step(1f / 60);
        }

        Assert.Equal(frames, doneAt);
    }

    [Fact]
    public void Delay_HoldsTheStartValue_ThenTheTweenRunsItsFullDuration()
    {
        using var host = NewHost();
        var box = new GameObject("Box");
        var done = false;
        // The delay takes two frames and the duration four more, so completion is due on frame
        // six. Frame three is a quarter of the way from 1 to 3, which is 1.5.
        box.Transform.DoScale(3f, 0.5f).SetDelay(0.25f).OnComplete(() => done = true);

        host.Step(Dt);
        host.Step(Dt);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);

        host.Step(Dt);
        Assert.Equal(1.5f, box.Transform.LocalScale.X, 4);

        host.Step(Dt);
        host.Step(Dt);
        Assert.False(done);
        host.Step(Dt);
        Assert.True(done);
        Assert.Equal(new Vector3(3f), box.Transform.LocalScale);
    }

    [Fact]
    public void From_ShowsTheStartAtOnce_EvenBeforeTheFirstFrame()
    {
        using var host = NewHost();
        var text = new GameObject("Score").AddComponent<Text>();
        // From writes the start value to the object immediately; otherwise the text would show at
        // full size until the first step.
        text.Transform.DoScale(1f, 0.5f).From(0.5f).SetEase(Ease.OutElastic);
        Assert.Equal(new Vector3(0.5f), text.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_LeavesTheValueWhereItIs_OrCompletesToTheEnd(bool complete)
    {
        using var host = NewHost();
        var box = new GameObject("Box");
        var completions = 0;
        var tween = box.Transform.DoLocalMove(new Vector3(8, 0, 0), 0.5f).OnComplete(() => completions++);
        host.Step(Dt);

        tween.Kill(complete);

        Assert.False(tween.IsActive);
        Assert.Equal(complete ? 1 : 0, completions);
        // One frame of four has moved the box a quarter of 8, which is 2. A plain kill leaves it
        // there without a callback, while a completing kill jumps to 8 and calls back once.
        Assert.Equal(complete ? 8f : 2f, box.Transform.LocalPosition.X, 4);
        host.Run(1f, Dt);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(complete ? 8f : 2f, box.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void KillOnATarget_WithCompletion_RunsEachCallback_AndANewTweenFromACallbackSurvives()
    {
        using var host = NewHost();
        var pivot = new GameObject("Pivot").Transform;
        var log = new List<string>();
        pivot.DoLocalRotate(Vector3.Zero, 1f).From(new Vector3(-45, 0, 0)).OnComplete(() => log.Add("wobble"));
        // This callback starts a new tween on the transform that is being killed, so the kill must
        // neither sweep up the newcomer nor include it in its count of 2.
        pivot.DoScale(2f, 1f).OnComplete(() =>
        {
            log.Add("scale");
            pivot.DoLocalMove(Vector3.One, 0.5f);
        });
        host.Step(Dt);

        Assert.Equal(2, pivot.DoKill(complete: true));

        Assert.Equal(["wobble", "scale"], log);
        Assert.Equal(Quaternion.Identity, pivot.LocalRotation);
        Assert.True(host.Scene.Tweens.IsTweening(pivot));
        // The new move needs its full 0.5 s from here, which shows that it was left running rather
        // than completed along with the others.
        host.Run(0.5f, Dt);
        Assert.Equal(Vector3.One, pivot.LocalPosition);
    }

    [Fact]
    public void DestroyingAnObject_KillsTweensOnItAndItsChildren_WithoutCompleting()
    {
        using var host = NewHost();
        var icon = new GameObject("Icon");
        var child = new GameObject("Glow", icon.Transform);
        var image = child.AddComponent<Image>();
        var completions = 0;
        icon.Transform.DoLocalMove(Vector3.Zero, 1f).OnComplete(() => completions++);
        // This tween's target is a component on the child, not a transform, so destroying the
        // parent has to reach down to it as well.
        image.DoFade(0f, 1f).OnComplete(() => completions++);
        host.Step(Dt);

        host.Scene.Destroy(icon);
        host.Run(2f, Dt);

        Assert.Equal(0, completions);
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledTweens_ButNotUnscaledOnes()
    {
        using var host = NewHost();
        var game = new GameObject("Game").Transform;
        var popup = new GameObject("Popup").Transform;
        game.DoLocalMove(new Vector3(1, 0, 0), 0.5f);
        popup.DoLocalMove(new Vector3(1, 0, 0), 0.5f).SetUnscaled();
        host.Step(Dt);

        Time.TimeScale = 0f;
        host.Run(1f, Dt);
        // The one step before the freeze covered a quarter of the way, and the scaled move stays
        // there while the unscaled one finishes.
        Assert.Equal(0.25f, game.LocalPosition.X, 4);
        Assert.Equal(1f, popup.LocalPosition.X);

        Time.TimeScale = 1f;
        // The remaining three frames of 0.125 s complete the scaled move, so the frozen second did
        // not count towards it.
        host.Run(0.375f, Dt);
        Assert.Equal(1f, game.LocalPosition.X);
    }

    [Fact]
    public void ShortestWay_TurnsThroughTheSmallAngle_AndBeyond360SpinsTheFullDifference()
    {
        using var host = NewHost();
        var recoil = new GameObject("Recoil").Transform;
        var spin = new GameObject("Spin").Transform;
        // Angles read back between 0 and 360. Halfway from -60 to -120 is -90, read as 270; half
        // of a full -360 spin is -180, read as 180. In the default mode a turn of -360 ends at the
        // angle it started from, so the third object does not move.
        recoil.LocalEulerAngles = new Vector3(0, 0, -60);
        recoil.DoLocalRotate(new Vector3(0, 0, -120), 0.5f);
        spin.DoLocalRotate(new Vector3(0, 0, -360), 0.5f, RotateMode.FastBeyond360);
        var still = new GameObject("Still").Transform;
        still.DoLocalRotate(new Vector3(0, 0, -360), 0.5f);

        host.Step(Dt);
        host.Step(Dt);

        Assert.Equal(270f, recoil.LocalEulerAngles.Z, 2);
        Assert.Equal(180f, spin.LocalEulerAngles.Z, 2);
        Assert.Equal(0f, still.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void AHandle_GoesInert_AndCannotTouchTheTweenThatReusesItsSlot()
    {
        using var host = NewHost();
        var box = new GameObject("Box").Transform;
        // Finishes within the run below, which frees its slot for the second tween while the old
        // handle is still held.
        var first = box.DoLocalMove(Vector3.One, 0.25f);
        host.Run(0.5f, Dt);
        var second = box.DoLocalMove(new Vector3(5, 5, 5), 0.5f);

        first.Kill();
        // Settings made through a finished handle must be dropped. If this callback reached the
        // second tween, its completion in the last run would throw.
        first.SetEase(Ease.OutBounce).OnComplete(() => throw new InvalidOperationException("stale handle"));

        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        host.Run(0.5f, Dt);
        Assert.Equal(new Vector3(5, 5, 5), box.LocalPosition);
    }

    [Fact]
    public void ChainedColourTweens_FlashUpThenBackDownAfterADelay()
    {
        using var host = NewHost();
        var flash = new GameObject("Flash").AddComponent<Image>();
        var red = new Color(1, 0, 0, 0);
        flash.Color = red;
        // The second fade is created when the first completes, so its delay counts from that
        // moment. After 0.375 s more, 0.25 s of delay and half of the 0.25 s fade have passed,
        // giving alpha 0.5; one further frame ends it and hides the object.
        flash.DoColor(red.WithAlpha(1f), 0.25f).OnComplete(() =>
            flash.DoColor(red.WithAlpha(0f), 0.25f).SetDelay(0.25f).OnComplete(() => flash.GameObject.SetActive(false)));

        host.Run(0.25f, Dt);
        Assert.Equal(1f, flash.Color.A);
        host.Run(0.375f, Dt);
        Assert.Equal(0.5f, flash.Color.A, 4);
        host.Step(Dt);
        Assert.Equal(0f, flash.Color.A);
        Assert.False(flash.GameObject.ActiveSelf);
    }

    [Fact]
    public void Loops_YoyoEndsWhereItBegan_AndEndlessLoopsNeverComplete()
    {
        using var host = NewHost();
        var yoyo = new GameObject("Yoyo").Transform;
        var endless = new GameObject("Endless").Transform;
        var done = 0;
        yoyo.DoLocalMove(new Vector3(4, 0, 0), 0.25f).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        // Adding 100 makes a wrong completion of the endless tween stand out from the single count
        // expected of the yoyo.
        endless.DoScale(2f, 0.25f).SetLoops(-1).OnComplete(() => done += 100);

        host.Run(0.375f, Dt);
        // At 0.375 s the yoyo has done its way out and half of its way back, so it stands at 2 of
        // 4.
        Assert.Equal(2f, yoyo.LocalPosition.X, 4);
        host.Run(0.125f, Dt);
        Assert.Equal(0f, yoyo.LocalPosition.X);
        host.Run(2f, Dt);
        Assert.Equal(1, done);
        Assert.True(endless.GameObject.Scene.Tweens.IsTweening(endless));
    }

    [Fact]
    public void KillById_StopsOnlyThatId()
    {
        using var host = NewHost();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        // Both tweens are alike except for the id, so the kill can tell them apart by nothing
        // else.
        a.DoScale(2f, 1f).SetId("pop");
        b.DoScale(2f, 1f).SetId("other");

        Assert.Equal(1, host.Scene.Tweens.KillById("pop"));
        Assert.False(host.Scene.Tweens.IsTweening(a));
        Assert.True(host.Scene.Tweens.IsTweening(b));
    }

    [Fact]
    public void ValueTweens_DriveSliderAndSetter_AndAHitMidwayStartsFromTheCurrentValue()
    {
        using var host = NewHost();
        var bar = new GameObject("BossHP").AddComponent<Slider>();
        bar.Value = 1f;
        bar.DoValue(0.5f, 0.5f);
        host.Step(Dt);
        Assert.Equal(0.875f, bar.Value, 4);

        bar.DoKill();
        // No start is given, so the tween begins at the bar's current 0.875 and is at half of
        // that, 0.4375, after 0.25 s.
        bar.DoValue(0f, 0.5f);
        host.Run(0.25f, Dt);
        Assert.Equal(0.4375f, bar.Value, 4);

        var seen = new List<float>();
        host.Scene.Tweens.To(0f, 10f, 0.25f, seen.Add);
        host.Run(0.25f, Dt);
        // Two frames produce 5 and 10; the leading 0 shows that the setter is also given the start
        // value.
        Assert.Equal([0f, 5f, 10f], seen);
    }

    [Fact]
    public void BadSettingsFailWithAReason()
    {
        using var host = NewHost();
        var box = new GameObject("Box").Transform;
        Assert.Throws<ArgumentOutOfRangeException>(() => box.DoScale(2f, -1f));
        // Zero loops is refused, while -1 is the accepted way to ask for endless looping.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.DoScale(2f, 1f).SetLoops(0));
    }

    [Fact]
    public void SteadyRunning_AllocatesNothing()
    {
        using var host = NewHost();
        var targets = Enumerable.Range(0, 200).Select(i => new GameObject($"T{i}").Transform).ToList();
        foreach (var t in targets)
        {
            // A duration of 1000 s keeps these tweens running throughout, since the updates here
            // add up to about one second.
            t.DoLocalRotate(new Vector3(0, 0, 90), 1000f).SetEase(Ease.OutElastic);
            t.DoScale(2f, 1000f).SetLoops(-1, LoopType.Yoyo);
        }

        var tweens = host.Scene.Tweens;
        // One update outside the measured block, so work done only on the first pass is not
        // counted as steady allocation.
        tweens.Update(0.01f);
        Assert.Equal(0, SteadyAllocations.Of(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                tweens.Update(0.01f);
            }
        }));
    }
}
