using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>
/// The player's assists as the play meets them: read from the save as they stand (a change in the
/// pause popup counts at once), and any assist on at any moment of a play marks that play as assisted.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>How far beyond a standing target's edge a shot still counts, as a share of the target's half width.</summary>
    public const float AimAssistReach = 0.35f;

    private Assists assists = Assists.None;

    /// <summary>The assists saved now.</summary>
    public Assists PlayAssists
    {
        get
        {
            // Four lookups, and a new value only when one of them changed: this is read every frame.
            var speed = PlayerPrefs.GetInt(Assists.GameSpeedKey, 100);
            var aim = PlayerPrefs.GetInt(Assists.AimAssistKey, 0) == 1;
            var reload = PlayerPrefs.GetInt(Assists.AutoReloadKey, 0) == 1;
            var waves = PlayerPrefs.GetInt(Assists.LongerWavesKey, 0);
            if (speed != assists.GameSpeed || aim != assists.AimAssist || reload != assists.AutoReload || waves != assists.LongerWaves)
            {
                assists = Assists.Saved();
            }

            return assists;
        }
    }

    /// <summary>Whether an assist was on at some moment of the play under way (or the one on the result screen).</summary>
    public bool PlayAssisted { get; private set; }

    private void BeginAssistRecord() => PlayAssisted = PlayAssists.Any;

    private void NoteAssists()
    {
        if (!PlayAssisted && ScreenState == InGameState && PlayAssists.Any)
        {
            PlayAssisted = true;
        }
    }

    /// <summary>
    /// With AIM ASSIST on, the standing target (or boss) whose edge a missed shot passed nearest,
    /// within <see cref="AimAssistReach"/>, and the accuracy of a hit on that edge: 1, the edge itself,
    /// so never a perfect.
    /// </summary>
    private (Component Target, float Accuracy)? AssistedHit(Camera camera, Vector2 screenPoint)
    {
        if (!PlayAssists.AimAssist || ScreenState != InGameState)
        {
            return null;
        }

        Component? best = null;
        var bestGap = AimAssistReach;
        foreach (var target in TargetList)
        {
            if (target.IsActiveAndEnabled && target.CurrentState == TargetState.UP && target.CurrentHP > 0f
                && Gap(camera, screenPoint, target.Target_Collider) is { } gap && gap <= bestGap)
            {
                (best, bestGap) = (target, gap);
            }
        }

        if (IsBossMode && BossTargetScript is { IsActiveAndEnabled: true } boss && boss.CurrentState == TargetState.UP
            && boss.CurrentHP > 0f && Gap(camera, screenPoint, boss.Target_Collider) is { } bossGap && bossGap <= bestGap)
        {
            best = boss;
        }

        // The edge, or just past what the tables count as perfect should they reach that far.
        var edge = MathF.Max(1f, MathF.BitIncrement(Player_Hit_Rate_Data.BROKEN_CONDITION_RATE * 0.01f));
        return best is null ? null : (best, edge);
    }

    /// <summary>How far outside the collider's face the shot passed, in half widths; null for a collider that is off.</summary>
    private static float? Gap(Camera camera, Vector2 screenPoint, BoxCollider collider)
    {
        if (collider is not { IsActiveAndEnabled: true })
        {
            return null;
        }

        var bounds = collider.Bounds;
        var half = bounds.Size.X * 0.5f;
        if (!(half > 0f))
        {
            return null;
        }

        var p = camera.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, bounds.Center.Z - camera.Transform.Position.Z));
        var dx = MathF.Max(0f, MathF.Abs(p.X - bounds.Center.X) - half);
        var dy = MathF.Max(0f, MathF.Abs(p.Y - bounds.Center.Y) - bounds.Size.Y * 0.5f);
        return MathF.Sqrt(dx * dx + dy * dy) / half;
    }
}
