using Arcade;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.GameFlow;

/// <summary>A scripted player: shoots the start sign on the title, then every standing target but bombs, and reloads when empty.</summary>
internal sealed class Marksman(GameHost host)
{
    private bool signShot;

    /// <summary>Aims this frame's shot, if any; always true, so it can ride in a wait's condition.</summary>
    public bool Aim()
    {
        var game = GameManager.Instance!;
        var state = game.UIStateMachine.CurrentStateName;
        if (state == GameManager.TitleState)
        {
            if (!signShot && game.IsTouchable && game.StartEventer.Collider.Enabled && UIManager.Instance is { IsIndicatorRunning: false })
            {
                signShot = true;
                host.Tap(host.ScreenPointOf(game.StartEventer.Collider.Bounds.Center));
            }

            return true;
        }

        if (state != GameManager.InGameState || !game.IsTouchable)
        {
            return true;
        }

        if (game.BulletCount <= 0)
        {
            game.OnReloadClick();
            return true;
        }

        var boss = game.BossTargetScript;
        if (boss.GameObject.ActiveInHierarchy && boss.CurrentState == TargetState.UP)
        {
            host.Tap(host.ScreenPointOf(boss.Target_Collider.Bounds.Center));
            return true;
        }

        foreach (var target in game.TargetList)
        {
            if (target.CurrentState == TargetState.UP && target.TargetMode != TargetType.BOMB)
            {
                host.Tap(host.ScreenPointOf(target.Target_Collider.Bounds.Center));
                return true;
            }
        }

        return true;
    }
}
