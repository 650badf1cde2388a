using Orrivel;

namespace Arcade;

/// <summary>One hit-rate level record as the game reads it; filled once from its row and never written again.</summary>
public sealed class Table_Hit_Rate_Level_Info : IAbstractData<Table_Hit_Rate_Level_InfoJson, int>
{
    public int INDEX;
    public int LEVEL;
    public float BROKEN_CONDITION_RATE;
    public int UPGRADE_USE_GOLD;

    public void Initialization(Table_Hit_Rate_Level_InfoJson source)
    {
        INDEX = source.INDEX;
        LEVEL = source.LEVEL;
        BROKEN_CONDITION_RATE = source.BROKEN_CONDITION_RATE;
        UPGRADE_USE_GOLD = source.UPGRADE_USE_GOLD;
    }

    public int GetDataID() => INDEX;
}
