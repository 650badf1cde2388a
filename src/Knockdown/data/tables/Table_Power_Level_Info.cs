using Orrivel;

namespace Arcade;

/// <summary>One power level record as the game reads it; filled once from its row and never written again.</summary>
public sealed class Table_Power_Level_Info : IAbstractData<Table_Power_Level_InfoJson, int>
{
    public int INDEX;
    public int LEVEL;
    public float POWER;
    public int UPGRADE_USE_GOLD;

    public void Initialization(Table_Power_Level_InfoJson source)
    {
        INDEX = source.INDEX;
        LEVEL = source.LEVEL;
        POWER = source.POWER;
        UPGRADE_USE_GOLD = source.UPGRADE_USE_GOLD;
    }

    public int GetDataID() => INDEX;
}
