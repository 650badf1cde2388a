using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Input;

/// <summary>
/// Every key a player may bind, read beside the window's own keys. Our saved key codes are the
/// desktop's usual ones, which are raylib's too, so a key's code names its raylib key.
/// </summary>
internal sealed class BindableKeysInput(IInputBackend window) : IInputBackend
{
    private static readonly (KeyboardKey From, Key To)[] Keys = [.. KeyCodes.All.Select(k => ((KeyboardKey)KeyCodes.CodeOf(k), k))];

    public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        window.Poll(touches, keysPressed, keysHeld);
        foreach (var (from, to) in Keys)
        {
            if (Raylib.IsKeyPressed(from))
            {
                keysPressed.Add(to);
            }

            if (Raylib.IsKeyDown(from))
            {
                keysHeld.Add(to);
            }
        }
    }
}
