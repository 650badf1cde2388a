namespace Arcade;

public sealed partial class TableManager
{
    /// <summary>
    /// Takes a newly built set of tables in place of the current one, rebuilding every lookup as at
    /// creation. Lists handed out before keep what they held, so call it only between plays.
    /// </summary>
    public void Reload(TableAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.AssignTo(this);
        Awake();
    }
}
