using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// Sheets a designer saved while the game runs, waiting for a moment between plays: the entry to the
/// title, a restart from the result or the pause, or the title as it stands when nothing is moving on
/// it. Swapping tables mid-play would leave the wave already drawn from one set and the next from
/// another. Nothing is ever offered without the window's --watch, so a plain game never reloads.
/// </summary>
public sealed class TableReload : Component
{
    private TableAssets? pending;
    private string pendingFrom = "";

    /// <summary>The game whose play is prepared afresh once the tables are swapped; set by the scene.</summary>
    public GameManager? Game { get; set; }

    /// <summary>The folder of the last sheets taken, once per reload; the window shows it.</summary>
    public event Action<string>? Reloaded;

    public bool IsPending => pending is not null;

    /// <summary>Checked, built sheets to take at the next chance; a later offer replaces an earlier one not yet taken.</summary>
    public void Offer(TableAssets assets, string from)
    {
        ArgumentNullException.ThrowIfNull(assets);
        pending = assets;
        pendingFrom = from;
    }

    /// <summary>Swaps in the sheets waiting, if any; the game calls it as it prepares a play.</summary>
    public void TakePending()
    {
        if (pending is not { } assets || TableManager.Instance is not { } tables)
        {
            return;
        }

        pending = null;
        tables.Reload(assets);
        Log.Info($"tables reloaded from {pendingFrom}");
        Reloaded?.Invoke(pendingFrom);
    }

    protected internal override void Update()
    {
        // On a still title the play is already prepared from the old sheets: prepare it again, as
        // entering the title does, so the stage shown is the edited one. Not once the sign is shot:
        // that play is on its way in.
        if (pending is not null && Game is { UIStateMachine: { } flow, IsTouchable: true } game && flow.CurrentStateName == GameManager.TitleState
            && game.StartEventer is { Collider.Enabled: true } && UIManager.Instance is not { IsIndicatorRunning: true })
        {
            game.OnGameInitialize();
        }
    }
}
