using Orrivel;

namespace Arcade;

/// <summary>One time level record as the game reads it; filled once from its row and never written again.</summary>
public sealed class Table_Time_Level_Info : IAbstractData<Table_Time_Level_InfoJson, int>
{
    public int INDEX;
    public int LEVEL;
    public float TOTAL_INCREASE_TIME;
    public int UPGRADE_USE_GOLD;

    public void Initialization(Table_Time_Level_InfoJson source)
    {
        INDEX = source.INDEX;
        LEVEL = source.LEVEL;
        TOTAL_INCREASE_TIME = source.TOTAL_INCREASE_TIME;
        UPGRADE_USE_GOLD = source.UPGRADE_USE_GOLD;
    }

    public int GetDataID() => INDEX;
}
