using Knockdown.Platform;

namespace Knockdown.Host;

/// <summary>
/// The devices of a recording: gives the game, frame by frame, what the recorded devices gave it. The
/// frame comes from the reader the player moves on before each step.
/// </summary>
public sealed class ReplayInput : IInputBackend, IGamepadBackend
{
    private readonly ReplayFrameReader reader;

    public ReplayInput(ReplayFrameReader reader) => this.reader = reader;

    public void Poll(List<Touch> touches, HashSet<Key> keysPressed, HashSet<Key> keysHeld)
    {
        var f = reader.Frame;
        touches.AddRange(f.Touches);
        foreach (var k in f.Pressed)
        {
            keysPressed.Add(k);
        }

        foreach (var k in f.Held)
        {
            keysHeld.Add(k);
        }

        Input.SetPointer(f.Pointer);
    }

    PadState IGamepadBackend.Poll() => reader.Frame.Pad;
}
