namespace Arcade;

/// <summary>One power level row as it comes out of its sheet or JSON; the keys are the field names.</summary>
public sealed class Table_Power_Level_InfoJson
{
    public int INDEX;
    public int LEVEL;
    public float POWER;
    public int UPGRADE_USE_GOLD;
}
