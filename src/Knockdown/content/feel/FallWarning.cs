using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// Standing targets fall together when the wave's clock runs out; in its last half second they
/// blink, so the fall never comes as a surprise. Only the drawing blinks: the boards stay as
/// shootable as ever. With REDUCE FLASHES the blink is slow.
/// </summary>
public sealed class FallWarning : Component
{
    public const float WarningSeconds = 0.5f;

    private readonly List<MeshRenderer> hidden = [];
    private GameManager? game;
    private GameOptions? options;

    /// <summary>A blink is on: some board is not drawn this frame.</summary>
    public bool Blinking => hidden.Count > 0;

    /// <summary>Whether a board is drawn at this much clock left: on and off at 6 Hz (2 Hz with fewer flashes).</summary>
    public static bool Shown(float secondsLeft, bool fewerFlashes) =>
        secondsLeft > WarningSeconds || ((int)(secondsLeft * (fewerFlashes ? 4f : 12f)) % 2) == 0;

    protected internal override void Start()
    {
        game = GameObject.Scene.FindObjectOfType<GameManager>();
        options = GameObject.Scene.FindObjectOfType<GameOptions>();
    }

    protected internal override void Update()
    {
        Restore();
        if (game is not { TimerManager: { } timer, UIStateMachine: { } flow } || !timer.GetCountDownPlaying()
            || flow.CurrentStateName != GameManager.InGameState)
        {
            return;
        }

        var left = timer.GetRemainTimeAsSecond();
        if (left <= 0f || Shown(left, options is { IsReducingFlashes: true }))
        {
            return;
        }

        foreach (var target in game.TargetList)
        {
            if (target.CurrentState == TargetState.UP)
            {
                Hide(target.CurrentMesh);
            }
        }

        if (game.BossTargetScript is { } boss && boss.GameObject.ActiveInHierarchy && boss.CurrentState == TargetState.UP)
        {
            Hide(boss.Mesh_Object);
        }
    }

    protected internal override void OnDisable() => Restore();

    private void Hide(GameObject? mesh)
    {
        if (mesh is { ActiveInHierarchy: true } && mesh.GetComponentInChildren<MeshRenderer>() is { Visible: true } renderer)
        {
            renderer.Visible = false;
            hidden.Add(renderer);
        }
    }

    private void Restore()
    {
        foreach (var renderer in hidden)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Visible = true;
            }
        }

        hidden.Clear();
    }
}
