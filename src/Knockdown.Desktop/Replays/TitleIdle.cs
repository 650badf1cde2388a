using Knockdown.Host;

namespace Knockdown.Desktop.Replays;

/// <summary>How long the title has been left alone: after <see cref="DemoAfter"/> seconds without input, the demo starts.</summary>
internal sealed class TitleIdle
{
    public const float DemoAfter = 60f;

    private float idle;
    private Arcade.GameManager? game;

    /// <summary>After each frame of the player's game; true when the demo should start now.</summary>
    public bool Observe(GameHost host, bool hadInput, float dt)
    {
        if (game is null || game.GameObject.IsDestroyed)
        {
            game = host.Scene.FindObjectOfType<Arcade.GameManager>();
        }

        var atTitle = game?.UIStateMachine is { CurrentStateName: "Title" };
        idle = atTitle && !hadInput ? idle + dt : 0f;
        if (idle < DemoAfter)
        {
            return false;
        }

        idle = 0f;
        return true;
    }

    public void Reset() => idle = 0f;
}
