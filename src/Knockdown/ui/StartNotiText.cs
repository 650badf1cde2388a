using Knockdown.Platform;

namespace Arcade;

/// <summary>The notice that opens every wave: its title slides in, then "START!".</summary>
public sealed class StartNotiText : Component
{
    public Text WaveText = null!;
    public Text StartText = null!;

    public void OnStartNotification(bool isFever = false) { }
}
