using System.Numerics;
using Arcade;
using Knockdown.Content;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Hud;

/// <summary>
/// The game's screens alone on a headless host, with the screen flow of the game's states and the
/// controls wired to a recorder. Screens are reached by firing the flow's triggers.
/// </summary>
internal sealed class HudScene : IDisposable
{
    public const string Title = "Title";
    public const string InGame = "In Game";
    public const string Pause = "Pause";
    public const string Result = "Result";

    private HudScene(int width, int height, bool debugEditor)
    {
        Host = GameHost.CreateHeadless(new HostOptions
        {
            ScreenSize = new Vector2(width, height),
            Scene = scene =>
            {
                Flow = new GameObject("ScreenFlow", null, scene).AddComponent<ScreenStateMachine>();
                Flow.Configure(Title,
                [
                    new ScreenTransition(Title, "StartGame", InGame),
                    new ScreenTransition(InGame, "Open Result", Result),
                    new ScreenTransition(InGame, "Open Popup_4Btn", Pause),
                    new ScreenTransition(Pause, "PlayGame", InGame),
                    new ScreenTransition(Pause, "Exit Title 4Btn", Title),
                    new ScreenTransition(Result, "Exit Title Result", Title),
                    new ScreenTransition(Result, "Play Game Result", InGame),
                ]);
                Objects = Knockdown.Content.Screens.Build(scene, Flow, debugEditor, Commands);
            },
        });
        Host.Step(1f / 60);
    }

    public GameHost Host { get; }

    public RecordingCommands Commands { get; } = new();

    public ScreenStateMachine Flow { get; private set; } = null!;

    public HudObjects Objects { get; private set; } = null!;

    public UIManager Ui => Objects.Ui;

    public UIEventSystem Events => UIEventSystem.Current!;

    public ScreenControls Controls => Host.Scene.FindObjectOfType<ScreenControls>()!;

    public static HudScene Open(int width = 1280, int height = 720, bool debugEditor = false) => new(width, height, debugEditor);

    /// <summary>Moves the flow to a state along the game's own triggers, and lets a frame pass.</summary>
    public HudScene GoTo(string state)
    {
        string[] path = state switch
        {
            InGame => ["StartGame"],
            Pause => ["StartGame", "Open Popup_4Btn"],
            Result => ["StartGame", "Open Result"],
            _ => [],
        };
        foreach (var trigger in path)
        {
            Flow.Trigger(trigger);
        }

        Host.Step(1f / 60);
        return this;
    }

    public GameObject Find(string name) =>
        Host.Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object named {name}");

    public Button ButtonNamed(string name) => Find(name).GetComponent<Button>() ?? throw new InvalidOperationException($"{name} has no Button");

    /// <summary>A tap at the middle of a widget, and the two frames it takes to begin and end.</summary>
    public void Tap(GameObject widget)
    {
        Host.Tap(RectTransform.Of(widget).GetScreenRect().Center);
        Host.Step(1f / 60);
        Host.Step(1f / 60);
    }

    public void Press(Key key)
    {
        Host.Press(key);
        Host.Step(1f / 60);
    }

    public void Dispose() => Host.Dispose();
}
