using Orrivel;

namespace Arcade;

/// <summary>One distance level record as the game reads it; filled once from its row and never written again.</summary>
public sealed class Table_Distance_Level_Info : IAbstractData<Table_Distance_Level_InfoJson, int>
{
    public int INDEX;
    public int LEVEL;
    public float NEAR_DAMAGE_RATE;
    public float MIDDLE_DAMAGE_RATE;
    public float FAR_DAMAGE_RATE;
    public int UPGRADE_USE_GOLD;

    public void Initialization(Table_Distance_Level_InfoJson source)
    {
        INDEX = source.INDEX;
        LEVEL = source.LEVEL;
        NEAR_DAMAGE_RATE = source.NEAR_DAMAGE_RATE;
        MIDDLE_DAMAGE_RATE = source.MIDDLE_DAMAGE_RATE;
        FAR_DAMAGE_RATE = source.FAR_DAMAGE_RATE;
        UPGRADE_USE_GOLD = source.UPGRADE_USE_GOLD;
    }

    public int GetDataID() => INDEX;
}
