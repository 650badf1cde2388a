using Knockdown.Platform;

namespace Arcade;

/// <summary>The shootable start sign on the title: shot, it tips over and starts the play.</summary>
public sealed class StartEventReceiver : Component
{
    public BoxCollider Collider = null!;
    public bool MoveSwitch;
    public float AccumTime;
    public bool IsDown;

    public void OnStartEvent(bool isDown) { }
}
