/*
 * Covers the two widget animators: UITween, which plays named groups of clips, and TextAnimation,
 * which types a text out, pops it, holds it and fades it. Clips are registered under an id first,
 * then Restart or Play starts those sharing that id, and the host's steps carry them forward. Both
 * depend on the time scale and on their object being active, so the tests alter these in mid-run.
 * Completion callbacks are counted to show that they run once or not at all.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.UI;

public class AnimationTests
{
    private const float Dt = 0.125f;

    [Fact]
    public void Restart_PlaysTheClipsOfThatIdFromTheirStart_AndCallsBackOnceWhenTheLastEnds()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var canvas = UiKit.Canvas();
        var bar = UiKit.Widget("inGame_BossHP", canvas.Transform, new Vector2(400, 20));
        var anim = bar.With<UITween>()
            .Add(UITweenClip.Scale("HP_Open", new Vector3(0, 1, 1), Vector3.One, 0.5f, Ease.OutBack))
            .Add(UITweenClip.LocalMove("HP_Open", null, new Vector3(0, -100, 0), 0.25f) with { Delay = 0.5f })
            .Add(UITweenClip.Scale("HP_Close", null, Vector3.Zero, 0.5f));
        var done = 0;

        anim.Restart("HP_Open", () => done++);
        Assert.Equal(new Vector3(0, 1, 1), bar.Transform.LocalScale);
        Assert.True(anim.IsPlaying("HP_Open"));
        Assert.False(anim.IsPlaying("HP_Close"));
        host.Run(0.5f, Dt);
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);
        // The scale clip has ended, but the delayed move under the same id is still due, so the
        // callback waits.
        Assert.Equal(0, done);
        host.Run(0.25f, Dt);
        Assert.Equal(new Vector3(0, -100, 0), bar.Transform.LocalPosition);
        Assert.Equal(1, done);

        // The move had no start of its own: a restart rewinds it to where it first began.
        anim.Restart("HP_Open");
        Assert.Equal(Vector3.Zero, bar.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 1), bar.Transform.LocalScale);
    }

    [Fact]
    public void Restart_StartsOverWhileRunning_ButPlayLeavesARunningClipAlone()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var sign = new GameObject("Title_StartAnimation");
        var anim = sign.AddComponent<UITween>().Add(UITweenClip.Rotate("OpenEvent", new Vector3(0, 0, 180), Vector3.Zero, 1f, Ease.Linear));

        anim.Play("OpenEvent");
        host.Run(0.5f, Dt);
        Assert.Equal(90f, sign.Transform.EulerAngles.Z, 2);
        // Halfway from 180 to 0 the sign stands at 90. Play on a running clip must keep that
        // angle, whereas Restart below goes back to 180.
        anim.Play("OpenEvent");
        Assert.Equal(90f, sign.Transform.EulerAngles.Z, 2);

        anim.Restart("OpenEvent");
        Assert.Equal(180f, sign.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void AnUnscaledClip_RunsWhileThePauseHoldsTime()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var popup = new GameObject("Popup_4Btn");
        // Two clips share one id, but only the first ignores the time scale. With time stopped the
        // popup scales up fully, the move stays at its start, and the id therefore still counts as
        // playing.
        var anim = popup.AddComponent<UITween>()
            .Add(UITweenClip.Scale("Open", Vector3.Zero, Vector3.One, 0.25f) with { Unscaled = true })
            .Add(UITweenClip.LocalMove("Open", null, Vector3.One, 0.25f));
        Time.TimeScale = 0f;

        anim.Restart("Open");
        host.Run(0.5f, Dt);

        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalPosition);
        Assert.True(anim.IsPlaying("Open"));
    }

    [Fact]
    public void AnUnknownId_IsLoggedAndNothingRuns_AndAClipOnAMissingWidgetSaysWhatIsMissing()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        // The object carries neither an Image nor a Text, so the fade has nothing to act on. That
        // surfaces as an exception on Restart, not when the clip is added.
        var anim = new GameObject("Title_StartAnimation").AddComponent<UITween>()
            .Add(UITweenClip.Fade("FadeOut", 1f, 0f, 0.3f));

        anim.Restart("CloseEvent");

        var line = Assert.Single(host.Log, l => l.Level == LogLevel.Warning);
        Assert.Contains("\"CloseEvent\"", line.Message);
        Assert.Equal(0, host.Scene.Tweens.Count);
        var error = Assert.Throws<InvalidOperationException>(() => anim.Restart("FadeOut"));
        Assert.Contains("no Image or Text", error.Message);
    }

    [Fact]
    public void AutoPlayClips_StartOnTheFirstFrame_AndClonesRunTheirOwn()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var template = new GameObject("Template_Gold");
        template.AddComponent<UITween>().Add(UITweenClip.Scale("Pop", Vector3.Zero, Vector3.One, 0.25f) with { AutoPlay = true });
        // Switched off before any frame has run, so the template's own auto-play clip does not
        // start; the copy is switched on and plays its own.
        template.SetActive(false);
        var copy = host.Scene.Instantiate(template);
        copy.SetActive(true);

        host.Step(Dt);
        // Two frames equal the clip's 0.25 s, so the scale reaches one only if the clip began on
        // the first of them.
        host.Step(Dt);

        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.False(template.GetComponent<UITween>()!.IsPlaying("Pop"));
    }

    [Fact]
    public void TextAnimation_TypesPopsHoldsAndFades_ThenCallsBackOnce()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var canvas = UiKit.Canvas();
        var rect = UiKit.Widget("inGame_FeverFx", canvas.Transform, new Vector2(600, 100));
        var text = rect.With<Text>();
        text.Value = "FEVER TIME";
        var fx = rect.With<TextAnimation>();
        // Ten characters at 20 a second take 0.5 s; with 0.5 s of hold and 0.25 s of fade the
        // total is 1.25 s. The pop runs alongside the typing and adds nothing.
        fx.CharactersPerSecond = 20f;
        fx.PopDuration = 0.25f;
        fx.HoldDuration = 0.5f;
        fx.FadeDuration = 0.25f;
        fx.DeactivateOnComplete = true;
        var done = 0;
        host.Step(Dt);

        fx.Play(() => done++);
        Assert.True(fx.IsPlaying);
        Assert.Equal(1.25f, fx.TotalDuration);
        Assert.Equal(string.Empty, text.DisplayedText);
        // After 0.25 s, 5 of the 10 characters are typed and the pop has settled back to normal
        // size.
        host.Run(0.25f, Dt);
        Assert.Equal("FEVER", text.DisplayedText);
        Assert.Equal(1f, text.Transform.LocalScale.X, 3);
        // Brings the time to 1.125 s, halfway through the fade that begins at 1 s, so the alpha
        // lies strictly between its ends.
        host.Run(0.875f, Dt);
        Assert.Equal("FEVER TIME", text.DisplayedText);
        Assert.InRange(text.Color.A, 0.01f, 0.99f);
        Assert.True(fx.IsPlaying);
        host.Step(Dt);

        Assert.False(fx.IsPlaying);
        Assert.Equal(1, done);
        Assert.False(rect.GameObject.ActiveSelf);
        host.Run(1f, Dt);
        Assert.Equal(1, done);
    }

    [Fact]
    public void TextAnimation_StopsWithoutCallingBack_WhenItsObjectIsHidden_AndWaitsWhileTimeIsStopped()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var obj = new GameObject("inGame_FeverFx");
        obj.AddComponent<Text>().Value = "FEVER";
        var fx = obj.AddComponent<TextAnimation>();
        var done = 0;
        host.Step(Dt);
        fx.Play(() => done++);

        Time.TimeScale = 0f;
        host.Run(5f, Dt);
        Assert.True(fx.IsPlaying);
        Time.TimeScale = 1f;
        // Hiding the object cancels the animation and drops its callback. Showing it again does
        // not resume it, and the whole text is displayed once more.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Run(5f, Dt);

        Assert.False(fx.IsPlaying);
        Assert.Equal(0, done);
        Assert.Equal("FEVER", obj.GetComponent<Text>()!.DisplayedText);
    }
}
