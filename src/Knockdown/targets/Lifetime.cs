using Knockdown.Platform;

namespace Arcade;

/// <summary>Root of a broken-target template: holds the pieces, bursts them and removes the whole object when its time is up.</summary>
public sealed class Lifetime : Component
{
    public GameObject? GO_ChildGroup;
    public TargetHitEventer[] TotalTargets = [];
    public List<TargetHitEventer>? RemainBaseTargets;
    public List<TargetHitEventer?>? HitEventTargets;
    public bool IsInvokeDestroy;

    public float ForcePower { get; set; }

    public void NormalTargetSetting() { }

    public void HitEffect(float currentHP, float totalHP) { }

    public void OnStartExplosion(float lifeTime, float rate, bool isNormal) { }

    public void TargetDestroy() { }
}
