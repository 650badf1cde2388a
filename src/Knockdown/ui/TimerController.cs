using Knockdown.Platform;

namespace Arcade;

/// <summary>The countdown of one wave or of the fever stage.</summary>
public sealed class TimerController : Component
{
    public float ClearTime;
    public float AccumTime;
    public bool CountDownSwitch;

    public void OnSettingTime() { }

    public void OnStartCountDown() { }

    public void OnEndCountDown() { }

    public bool GetCountDownPlaying() => CountDownSwitch;

    public float GetRemainTimeAsSecond() => ClearTime - AccumTime;

    public string CalculateTime() => string.Empty;
}
