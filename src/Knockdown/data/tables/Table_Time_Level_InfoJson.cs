namespace Arcade;

/// <summary>One time level row as it comes out of its sheet or JSON; the keys are the field names.</summary>
public sealed class Table_Time_Level_InfoJson
{
    public int INDEX;
    public int LEVEL;
    public float TOTAL_INCREASE_TIME;
    public int UPGRADE_USE_GOLD;
}
