using Arcade;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>
/// Brings a fresh game to a moment worth measuring. The bot opens the play as a player would; past
/// that, set-up calls the game's own operations directly, since a benchmark needs the moment exactly,
/// not a play that might reach it.
/// </summary>
internal static class GameMoments
{
    private const float Dt = 1f / 60f;

    /// <summary>A game host with the shipped game, and the bot, which it runs until the first wave is about to stand up.</summary>
    public static GameHost Start(int seed)
    {
        var host = GameHost.CreateHeadless(new HostOptions { Seed = seed });
        var bot = new Bot(host, new BotOptions { Accuracy = 1f, BuyUpgrades = false, Seed = (ulong)seed });
        for (var i = 0; i < 60 * 20 && Game(host)?.UIStateMachine?.CurrentStateName != "In Game"; i++)
        {
            bot.Think(Dt);
            host.Step(Dt);
        }

        return host;
    }

    /// <summary>Ten targets of the map dressed and standing (the wave's own batch may be smaller).</summary>
    public static void StandTargets(GameHost host, int count)
    {
        host.Run(4f);
        var gm = Game(host) ?? throw new InvalidOperationException("The game has no GameManager yet.");
        var tables = host.Scene.FindObjectOfType<TableManager>() ?? throw new InvalidOperationException("The game has no TableManager yet.");
        for (var i = 0; i < Math.Min(count, gm.TargetList.Count); i++)
        {
            var t = gm.TargetList[i];
            if (t.CurrentState == TargetState.DOWN)
            {
                t.OnTargetSetting(tables.GetRandomTargetInfo());
                t.TargetUp();
            }
        }

        host.Run(1.5f);
    }

    /// <summary>All five letters held and checked: the fever title plays, then a batch of gold targets stands.</summary>
    public static void OpenFever(GameHost host)
    {
        host.Run(4f);
        var gm = Game(host) ?? throw new InvalidOperationException("The game has no GameManager yet.");
        gm.FEVER_1_F_Count = gm.FEVER_2_E_Count = gm.FEVER_3_V_Count = gm.FEVER_4_E_Count = gm.FEVER_5_R_Count = 1;
        gm.OnFeverStateCheck();
        for (var i = 0; i < 60 * 10 && !(gm.IsFeverMode && gm.TargetList.Any(t => t.CurrentState == TargetState.UP)); i++)
        {
            host.Step(Dt);
        }
    }

    /// <summary>A dozen pickups flying to the HUD while the wave notice slides across.</summary>
    public static void BusyHud(GameHost host)
    {
        host.Run(4f);
        var gm = Game(host) ?? throw new InvalidOperationException("The game has no GameManager yet.");
        var ui = host.Scene.FindObjectOfType<UIManager>() ?? throw new InvalidOperationException("The game has no UIManager yet.");
        gm.StartWaveText?.OnStartNotification(false);
        for (var i = 0; i < 12; i++)
        {
            var at = gm.TargetList.Count > 0 ? gm.TargetList[i % gm.TargetList.Count].Transform.Position : System.Numerics.Vector3.Zero;
            ui.OnIncreaseItem(at, i % 3 == 0 ? TargetType.LIFE : TargetType.GOLD);
        }
    }

    private static GameManager? Game(GameHost host) => host.Scene.FindObjectOfType<GameManager>();
}
