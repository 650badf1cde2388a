/*
 * Drives a headless game through its first play and checks which prompt the guide component shows
 * after each step, and whether its board is visible. The prompts follow the play's state: shoot
 * until a target is hit, reload once the bullets are gone, and spell FEVER while a letter stands.
 * The saved ShownKey decides whether a later play gets the guide: leaving a normal play for the
 * title sets it to 1, the options button queues the guide again, and a practice leaves the key
 * unwritten.
 */
using System.Numerics;
using Arcade;
using Knockdown.Content;
using Knockdown.Platform;
using Knockdown.Tests.Options;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Accessibility;

/// <summary>The first play's guide: its prompts at their moments, each gone when done, and only once.</summary>
public class GuideTests
{
    /// <summary>
    /// Ground point the test taps only to spend bullets, once the hit it needs has been counted.
    /// </summary>
    private static readonly Vector3 OpenGround = new(1.8f, 0f, 0.5f);

    [Fact]
    public void TheFirstPlay_PromptsToShootThenToReload_EachGoneWhenDone_AndTheNextPlayShowsNone()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        host.Step(Dt);
        var guide = host.Scene.FindObjectOfType<FirstPlayGuide>()!;
        Assert.Equal(FirstPlayGuide.ShootPrompt, guide.Shown);
        Assert.True(host.Widget("Guide_Board").ActiveInHierarchy);

        // The shot needs a target that is already up, so the test waits for one instead of
        // counting frames.
        host.RunUntil(() => Game.TargetList.Any(Standing), 5f, "a target standing");
        var target = Game.TargetList.First(Standing);
        host.Tap(host.Screen(target.Target_Collider.Bounds.Center));
        host.Run(0.1f);
        Assert.Equal((1, 1), (Game.ShotsFired, Game.ShotsHit));
        Assert.Null(guide.Shown);

        // Fires until the count reaches zero, which is what brings the reload prompt; the two
        // frames after each tap let the game take the shot before the count is read again.
        while (Game.BulletCount > 0)
        {
            host.Tap(host.Screen(OpenGround));
            host.Run(2 * Dt, Dt);
        }

        Assert.Equal(FirstPlayGuide.ReloadPrompt(Key.R), guide.Shown);
        host.Key(Key.R);
        host.Step(Dt);
        Assert.True(Game.BulletCount > 0);
        Assert.Null(guide.Shown);
        // Shooting and reloading do not use the guide up. GetInt gives 0 for a missing key too, so
        // this holds whether or not the key was written.
        Assert.Equal(0, PlayerPrefs.GetInt(FirstPlayGuide.ShownKey));

        // The first play ends before any letter stood: the guide is used up all the same.
        host.RunUntil(() => !Game.NextWaveSwitch, 10f, "a running wave");
        Game.OnPauseClick();
        host.Step(Dt);
        Assert.Equal(0, PlayerPrefs.GetInt(FirstPlayGuide.ShownKey));
        // Pausing left the key at 0; it is the return to the title that marks the guide as shown.
        Game.OnGoTitle(false);
        host.Step(Dt);
        Assert.Equal(1, PlayerPrefs.GetInt(FirstPlayGuide.ShownKey));

        host.ReachRunningWave();
        host.Run(0.2f);
        Assert.Null(guide.Shown);
        Assert.False(host.Widget("Guide_Board").ActiveInHierarchy);
    }

    [Fact]
    public void ThePauseHidesThePrompt_AndResumingBringsItBack()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        host.Step(Dt);
        Assert.True(host.Widget("Guide_Board").ActiveInHierarchy);

        Game.OnPauseClick();
        host.Step(Dt);
        Assert.False(host.Widget("Guide_Board").ActiveInHierarchy);

        host.Key(Key.P);
        host.Run(0.2f);
        Assert.Equal(FirstPlayGuide.ShootPrompt, host.Scene.FindObjectOfType<FirstPlayGuide>()!.Shown);
        Assert.True(host.Widget("Guide_Board").ActiveInHierarchy);
    }

    [Fact]
    public void ALetterStandingUp_BringsThePromptToSpellFever_UntilOneIsCollected()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // Counts a hit without firing, so the shoot prompt is already done and cannot stand in
        // place of the letter's.
        Game.ShotsHit = 1;
        var letter = Game.TargetList.First(t => t.CurrentState == TargetState.DOWN);
        // Turns a lowered target into the letter F before raising it, so the test need not wait
        // for the game to deal one.
        letter.OnTargetSetting(Tables.Target_Info_Dictionary["FEVER_1_F"]);
        letter.TargetUp();
        host.Run(0.5f);
        var guide = host.Scene.FindObjectOfType<FirstPlayGuide>()!;
        Assert.Equal(FirstPlayGuide.FeverPrompt, guide.Shown);

        // Writing the letter's count stands for collecting it, and one letter is enough to clear
        // the prompt.
        Game.FEVER_1_F_Count = 1;
        host.Step(Dt);
        Assert.Null(guide.Shown);
    }

    /// <summary>
    /// Letters can be up as well, so the mode is checked too: only a normal target serves for the
    /// plain hit.
    /// </summary>
    private static bool Standing(TargetController t) => t.CurrentState == TargetState.UP && t.TargetMode is TargetType.NORMAL;

    [Fact]
    public void ShowTheGuideAgain_InTheOptions_BringsItBackForTheNextPlay()
    {
        using var host = StartGame();
        // Starts from a guide already used up; without this the prompt would appear anyway and the
        // button would prove nothing.
        PlayerPrefs.SetInt(FirstPlayGuide.ShownKey, 1);
        host.ReachTitle();
        host.OpenOptions();
        host.TapOn(OptionsScreen.AssistsTabName);
        host.TapOn(OptionsScreen.GuideButtonName);
        Assert.Equal(OptionsScreen.GuideQueued, host.Shown(OptionsScreen.GuideButtonName));
        host.Key(Key.Escape);

        host.ReachRunningWave();
        host.Step(Dt);
        Assert.Equal(FirstPlayGuide.ShootPrompt, host.Scene.FindObjectOfType<FirstPlayGuide>()!.Shown);
    }

    [Fact]
    public void APractice_NeitherShowsTheGuide_NorUsesItUp()
    {
        using var host = StartGame();
        host.ReachTitle();
        Game.BeginPractice(1);
        host.RunUntil(() => host.SettleCurtain() && Game.IsTouchable, 10f, "the practice's stage");
        Flow.Trigger(GameManager.StartGameTrigger);
        Game.OnStartGame();
        host.RunUntil(() => !Game.NextWaveSwitch, 10f, "the first batch");
        host.Step(Dt);
        Assert.Null(host.Scene.FindObjectOfType<FirstPlayGuide>()!.Shown);

        Game.OnPauseClick();
        Game.OnGoTitle(false);
        host.Step(Dt);
        // HasKey is stricter than reading 0: the practice must not have written the key at all.
        Assert.False(PlayerPrefs.HasKey(FirstPlayGuide.ShownKey));
    }
}
