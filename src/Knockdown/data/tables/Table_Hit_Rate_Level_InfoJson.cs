namespace Arcade;

/// <summary>One hit-rate level row as it comes out of its sheet or JSON; the keys are the field names.</summary>
public sealed class Table_Hit_Rate_Level_InfoJson
{
    public int INDEX;
    public int LEVEL;
    public float BROKEN_CONDITION_RATE;
    public int UPGRADE_USE_GOLD;
}
