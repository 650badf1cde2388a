using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>
/// The window's input while the bot gives a demo: the bot's clicks go in, the player's touches are
/// held back, and the player's first click takes the game over (that click is not also a shot).
/// Keys always pass through, so the window's own keys keep working during the demo.
/// </summary>
public sealed class AutoplayInput(IInputBackend player) : IInputBackend
{
    private readonly ScriptedInput bot = new();
    private readonly List<Touch> theirs = [];

    /// <summary>The bot has the mouse; false for good once the player has clicked.</summary>
    public bool BotPlaying { get; private set; } = true;

    public void Tap(Vector2 screenPoint)
    {
        if (BotPlaying)
        {
            bot.Tap(screenPoint);
        }
    }

    /// <summary>Where the bot's hand holds the pointer: the crosshair follows it as it would a mouse.</summary>
    public void Point(Vector2 screenPoint)
    {
        if (BotPlaying)
        {
            bot.Point(screenPoint);
        }
    }

    public void Press(Key key)
    {
        if (BotPlaying)
        {
            bot.Press(key);
        }
    }

    public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        if (!BotPlaying)
        {
            player.Poll(touches, keysPressed, keysHeld);
            return;
        }

        theirs.Clear();
        player.Poll(theirs, keysPressed, keysHeld);
        foreach (var t in theirs)
        {
            if (t.Phase == TouchPhase.Began)
            {
                BotPlaying = false;
                Log.Info("autoplay: the player clicked and has the game back");
                return;
            }
        }

        bot.Poll(touches, keysPressed, keysHeld);
    }
}
