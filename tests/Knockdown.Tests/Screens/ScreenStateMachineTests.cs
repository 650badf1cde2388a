/*
 * Tests the state machine that switches screens, using the game's own flow written as a
 * tab-separated sheet. Build makes a headless host, one object per screen and a configured
 * machine, and records each enter and exit in one list so that their order can be checked. The
 * initial state is entered on the first step or by an earlier trigger, so most tests step once and
 * clear the list before acting. The tests of self-transitions and bad data configure a bare
 * machine instead.
 */
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Screens;

public class ScreenStateMachineTests
{
    // The game's own flow: the two states the code checks and the seven triggers it fires.
    private const string Flow = """
        From	Trigger	To
        # title and play
        Title	StartGame	In Game
        In Game	Open Result	Result
        In Game	Open Popup_4Btn	Popup_4Btn
        Popup_4Btn	PlayGame	In Game
        Popup_4Btn	Exit Title 4Btn	Title
        Result	Play Game Result	In Game
        Result	Exit Title Result	Title
        """;

    /// <summary>
    /// The host is made first because the objects created after it land in its scene. The caller
    /// receives the host and must dispose it.
    /// </summary>
    private static (GameHost Host, ScreenStateMachine Machine, List<string> Hooks) Build()
    {
        var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var screens = new GameObject("Screens");
        // These names must equal the state names in the flow, since the screens are bound by name.
        foreach (var name in new[] { "Title", "In Game", "Result", "Popup_4Btn" })
        {
            new GameObject(name, screens.Transform);
        }

        var machine = new GameObject("UIStateMachine").AddComponent<ScreenStateMachine>();
        machine.Configure("Title", ScreenTransition.ParseSheet(Flow));
        machine.BindScreensByName(screens.Transform);
        var hooks = new List<string>();
        // The recorders go on after Configure, which supplies the states, and before the first
        // step, so the initial entry is recorded too.
        foreach (var state in machine.States)
        {
            machine.OnEnter(state, () => hooks.Add("enter " + state)).OnExit(state, () => hooks.Add("exit " + state));
        }

        return (host, machine, hooks);
    }

    [Fact]
    public void TheFirstFrame_EntersTheInitialState_ShowingOnlyItsScreen()
    {
        var (host, machine, hooks) = Build();
        using var _ = host;

        host.Step(1f / 60);

        Assert.Equal("Title", machine.CurrentStateName);
        Assert.Equal(["enter Title"], hooks);
        // Find doubles as the visibility check: Build created all the screens, yet a hidden one is
        // not found.
        Assert.True(host.Scene.Find("Title") is not null);
        Assert.Null(host.Scene.Find("In Game"));
        Assert.Null(host.Scene.Find("Result"));
    }

    [Theory]
    [InlineData("Title", "StartGame", "In Game")]
    [InlineData("In Game", "Open Result", "Result")]
    [InlineData("In Game", "Open Popup_4Btn", "Popup_4Btn")]
    [InlineData("Popup_4Btn", "PlayGame", "In Game")]
    [InlineData("Popup_4Btn", "Exit Title 4Btn", "Title")]
    [InlineData("Result", "Play Game Result", "In Game")]
    [InlineData("Result", "Exit Title Result", "Title")]
    public void EachTrigger_LeadsToItsScreen_AtOnce(string from, string trigger, string to)
    {
        var (host, machine, hooks) = Build();
        using var _ = host;
        host.Step(1f / 60);
        WalkTo(machine, from);
        // Drops the entries made on the way to the starting state, leaving only the transition
        // under test.
        hooks.Clear();

        machine.Trigger(trigger);

        // No frame is stepped after the trigger, so the state, hooks and screens must all have
        // changed within the call.
        Assert.Equal(to, machine.CurrentStateName);
        Assert.Equal(["exit " + from, "enter " + to], hooks);
        Assert.NotNull(host.Scene.Find(to));
        Assert.Null(host.Scene.Find(from));
        Assert.DoesNotContain(host.Log, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void UnknownAndUnpermittedTriggers_AreLoggedAndChangeNothing()
    {
        var (host, machine, hooks) = Build();
        using var _ = host;
        host.Step(1f / 60);
        hooks.Clear();

        // This trigger exists in the flow but not from Title, while "Jump" exists nowhere; each
        // case has its own warning.
        machine.Trigger("Open Result");
        machine.SetTrigger("Jump");

        Assert.Equal("Title", machine.CurrentStateName);
        Assert.Empty(hooks);
        var warnings = host.Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"Open Result\" does nothing in state \"Title\"", warnings[0]);
        Assert.Contains("\"Jump\" is not part of the screen flow", warnings[1]);
    }

    [Fact]
    public void ATransitionToItself_ReentersTheState()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var machine = new GameObject("Flow").AddComponent<ScreenStateMachine>();
        machine.Configure("In Game", [new ScreenTransition("In Game", "PlayGame", "In Game")]);
        var entries = 0;
        machine.OnEnter("In Game", () => entries++);
        host.Step(1f / 60);

        machine.Fire("PlayGame");

        // One entry comes from the first step and the second from the transition back to the same
        // state.
        Assert.Equal(2, entries);
        Assert.Equal("In Game", machine.CurrentStateName);
    }

    [Fact]
    public void ATriggerFiredFromAHook_RunsAfterTheCurrentChange()
    {
        var (host, machine, hooks) = Build();
        using var _ = host;
        // This hook is added to the recorder from Build and does not replace it, so "enter In
        // Game" is still listed.
        machine.OnEnter("In Game", () => machine.Trigger("Open Popup_4Btn"));
        host.Step(1f / 60);
        hooks.Clear();

        machine.Trigger("StartGame");

        Assert.Equal("Popup_4Btn", machine.CurrentStateName);
        // The nested trigger starts from In Game, so that state is both entered and left before
        // the popup opens, all within the one outer call.
        Assert.Equal(["exit Title", "enter In Game", "exit In Game", "enter Popup_4Btn"], hooks);
    }

    [Fact]
    public void ATriggerBeforeTheFirstFrame_EntersTheInitialStateFirst_AndOnlyOnce()
    {
        var (host, machine, hooks) = Build();
        using var _ = host;

        // No frame has run yet, so the trigger itself makes the machine enter Title before leaving
        // it. The step that follows must not enter Title again.
        machine.Trigger("StartGame");
        host.Step(1f / 60);

        Assert.Equal(["enter Title", "exit Title", "enter In Game"], hooks);
    }

    [Fact]
    public void BadFlowData_FailsWithTheReason()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var machine = new GameObject("Flow").AddComponent<ScreenStateMachine>();

        // One state and trigger with two targets is ambiguous, so it is refused and the message
        // names both.
        var clash = Assert.Throws<ArgumentException>(() => machine.Configure("Title", [new("Title", "StartGame", "In Game"), new("Title", "StartGame", "Result")]));
        Assert.Contains("leads both to \"In Game\" and to \"Result\"", clash.Message);
        var sheet = Assert.Throws<FormatException>(() => ScreenTransition.ParseSheet("Title\tStartGame\nTitle\tx\ty"));
        Assert.Contains("line 1", sheet.Message);
        Assert.Throws<ArgumentException>(() => machine.Configure(" ", []));
        // None of the refused calls may leave a partly configured machine behind.
        Assert.False(machine.IsConfigured);

        // Without a flow, a trigger logs a warning and does not throw.
        machine.Trigger("StartGame");
        Assert.Contains(host.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("before the screen flow"));
    }

    /// <summary>
    /// Expects the machine to be in Title already, with its first frame run. Title itself needs no
    /// triggers, and the closing assertion stops a test whose path no longer leads to the wanted
    /// state.
    /// </summary>
    private static void WalkTo(ScreenStateMachine machine, string state)
    {
        string[] path = state switch
        {
            "In Game" => ["StartGame"],
            "Result" => ["StartGame", "Open Result"],
            "Popup_4Btn" => ["StartGame", "Open Popup_4Btn"],
            _ => [],
        };
        foreach (var trigger in path)
        {
            machine.Trigger(trigger);
        }

        Assert.Equal(state, machine.CurrentStateName);
    }
}
