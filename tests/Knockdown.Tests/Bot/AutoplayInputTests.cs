using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Bot;

public class AutoplayInputTests : IDisposable
{
    // Engine pieces tested alone still log and draw in a game: this test's own.
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheBotsClicksPlay_UntilThePlayersFirstClick_WhichIsNotAShot()
    {
        var player = new ScriptedInput();
        var input = new AutoplayInput(player);
        var touches = new List<Touch>();
        var pressed = new HashSet<Key>();
        var held = new HashSet<Key>();

        input.Tap(new Vector2(10, 20));
        player.Press(Key.F11);
        input.Poll(touches, pressed, held);
        Assert.Equal([new Vector2(10, 20)], touches.Where(t => t.Phase == TouchPhase.Began).Select(t => t.Position));
        Assert.Contains(Key.F11, pressed);

        // The player clicks: the bot's pending click and the player's own both go, and the bot is done.
        touches.Clear();
        input.Tap(new Vector2(30, 40));
        player.Tap(new Vector2(500, 300));
        input.Poll(touches, pressed, held);
        Assert.False(input.BotPlaying);
        Assert.DoesNotContain(touches, t => t.Phase == TouchPhase.Began);

        // From now on only the player's input counts.
        touches.Clear();
        input.Tap(new Vector2(1, 1));
        player.Tap(new Vector2(600, 200));
        input.Poll(touches, pressed, held);
        Assert.Equal([new Vector2(600, 200)], touches.Where(t => t.Phase == TouchPhase.Began).Select(t => t.Position));
    }
}
