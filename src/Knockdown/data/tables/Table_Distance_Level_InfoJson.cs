namespace Arcade;

/// <summary>One distance level row as it comes out of its sheet or JSON; the keys are the field names.</summary>
public sealed class Table_Distance_Level_InfoJson
{
    public int INDEX;
    public int LEVEL;
    public float NEAR_DAMAGE_RATE;
    public float MIDDLE_DAMAGE_RATE;
    public float FAR_DAMAGE_RATE;
    public int UPGRADE_USE_GOLD;
}
