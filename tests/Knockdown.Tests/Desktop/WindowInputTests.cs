using System.Numerics;
using Arcade;
using Knockdown.Content;
using Knockdown.Desktop.Input;
using Knockdown.Platform;
using Knockdown.Tests.GameFlow;
using Knockdown.Tests.Options;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Desktop;

/// <summary>
/// The window's input reader, over stand-in devices, driving a whole game: a key or a click pressed
/// and released between two frames (the tap a slow frame hides) still counts.
/// </summary>
public class WindowInputTests
{
    private const float Dt = OptionsFixture.Dt;

    private static string State => GameFixture.Flow.CurrentStateName;

    [Fact]
    public void FourTapsOfThePauseKey_BetweenFrames_PauseAndResumeFourTimes()
    {
        using var folder = new TempFolder();
        var devices = new StandInDevices();
        using var host = GameFixture.StartGame(dataDir: folder.Path, input: new RaylibInput(devices));
        host.ReachRunningWave();

        var states = new List<string>();
        for (var tap = 0; tap < 4; tap++)
        {
            devices.TapKey(Key.P);
            host.Step(Dt);
            states.Add(State);
            host.Step(Dt);
        }

        Assert.Equal([GameManager.PauseState, GameManager.InGameState, GameManager.PauseState, GameManager.InGameState], states);
    }

    [Fact]
    public void ARebind_TakesATappedKey_ThatIsNoneOfTheWindowsOwn()
    {
        using var folder = new TempFolder();
        var devices = new StandInDevices();
        using var host = GameFixture.StartGame(dataDir: folder.Path, input: new RaylibInput(devices));
        host.ReachTitle();

        devices.QuickClick(host.Centre("Title_Options_Button"));
        host.Step(Dt);
        host.Step(Dt);
        Assert.True(host.Panel().IsOpen, "a quick click on OPTIONS did not open the popup");

        devices.QuickClick(host.Centre("Options_Reload_Key"));
        host.Step(Dt);
        host.Step(Dt);
        Assert.Equal(BoundAction.Reload, host.Panel().Capturing);

        devices.TapKey(Key.Q);
        host.Step(Dt);
        Assert.Equal(Key.Q, OptionsFixture.Options.ReloadKey);
        Assert.Equal("Q", host.Shown("Options_Reload_Key"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AQuickClick_OnTheRange_IsAShot_WithOrWithoutTheWindowsButtonEvents(bool heard)
    {
        using var folder = new TempFolder();
        var devices = new StandInDevices { CanHear = heard };
        using var host = GameFixture.StartGame(dataDir: folder.Path, input: new RaylibInput(devices));
        host.ReachRunningWave();
        var game = GameFixture.Game;
        var shots = game.ShotsFired;

        var open = new Vector2(200f, 420f);
        if (heard)
        {
            // Pressed and released between two frames: only the event saw it.
            devices.QuickClick(open);
        }
        else
        {
            // No events to hear: a press counts if the frame finds the button still down.
            devices.Hold(open);
        }

        host.Step(Dt);
        devices.Release();
        host.Step(Dt);
        host.Step(Dt);
        Assert.Equal(shots + 1, game.ShotsFired);
    }

    [Fact]
    public void HeldKeys_AreHeld_AndAQueueThatNeverEmpties_DoesNotHangTheFrame()
    {
        var devices = new StandInDevices { EndlessQueue = KeyCodes.CodeOf(Key.Space) };
        devices.Down.Add(KeyCodes.CodeOf(Key.LeftShift));
        using var game = new TestGame();
        using var input = new RaylibInput(devices);
        var pressed = new HashSet<Key>();
        var held = new HashSet<Key>();

        input.Poll([], pressed, held);

        Assert.Equal([Key.Space], pressed);
        Assert.Equal([Key.LeftShift], held);
    }

    /// <summary>The window's devices as a test sets them, with button events heard like the window's.</summary>
    private sealed class StandInDevices : IWindowDevices, IDisposable
    {
        private readonly Queue<int> queue = new();
        private MousePresses? presses;
        private bool pressedThisFrame;

        public bool CanHear { get; init; } = true;

        public int? EndlessQueue { get; init; }

        public HashSet<int> Down { get; } = [];

        public bool LeftDown { get; private set; }

        /// <summary>True in the one frame that polls the press, as raylib's check is.</summary>
        public bool LeftPressed
        {
            get
            {
                var pressed = pressedThisFrame;
                pressedThisFrame = false;
                return pressed;
            }
        }

        public Vector2 MousePosition { get; private set; }

        public int TouchPointCount => 0;

        public void TapKey(Key key) => queue.Enqueue(KeyCodes.CodeOf(key));

        /// <summary>A press and its release, both before the next frame polls.</summary>
        public void QuickClick(Vector2 at)
        {
            presses!.Pressed(at);
            MousePosition = at;
        }

        public void Hold(Vector2 at)
        {
            MousePosition = at;
            LeftDown = true;
            pressedThisFrame = true;
        }

        public void Release() => LeftDown = pressedThisFrame = false;

        public int NextQueuedKey()
        {
            return EndlessQueue ?? (queue.TryDequeue(out var code) ? code : 0);
        }

        public bool IsKeyDown(int code) => Down.Contains(code);

        // raylib's own check sees a key only if it is still down when the frame polls.
        public bool IsKeyPressed(int code) => false;

        public (int Id, Vector2 Position) TouchPoint(int index) => throw new ArgumentOutOfRangeException(nameof(index));

        public IDisposable? HearPresses(MousePresses presses)
        {
            this.presses = presses;
            return CanHear ? this : null;
        }

        public void Dispose() => presses = null;
    }
}

/// <summary>Where a Windows button message puts the press: client pixels, signed, beyond the window's left or top edge too.</summary>
public class WindowsClickPointTests
{
    [Theory]
    [InlineData(0x00C8_0064L, 100f, 200f)]
    [InlineData(0x0001_FFFBL, -5f, 1f)]
    [InlineData(0x7_FFFE_0002L, 2f, -2f)]
    public void AButtonMessage_GivesItsPoint(long lParam, float x, float y) =>
        Assert.Equal(new Vector2(x, y), WindowsClickHook.PointOf((nint)lParam));
}
