/*
 * Holds one target row as plain values, copied from Table_Target_InfoJson and keyed by INDEX.
 */
using Orrivel;

namespace Arcade;

/// <summary>One target record as the game reads it; filled once from its row and never written again.</summary>
public sealed class Table_Target_Info : IAbstractData<Table_Target_InfoJson, int>
{
    public int INDEX;
    public int TARGET_INDEX;
    public string TARGET_ENUM_TYPE = "";
    public string WAVE_COLUMN_NAME = "";
    public string MATERIAL = "";
    public float UP_RANDOM_MIN;
    public float UP_RANDOM_MAX;
    public float TARGET_HP;
    public int POINT;
    public int PERFECT_POINT;

    /// <summary>
    /// The empty-string defaults last only until this runs: a null string in the row overwrites
    /// them. UP_RANDOM_MIN and UP_RANDOM_MAX are copied without checking their order.
    /// </summary>
    public void Initialization(Table_Target_InfoJson source)
    {
        INDEX = source.INDEX;
        TARGET_INDEX = source.TARGET_INDEX;
        TARGET_ENUM_TYPE = source.TARGET_ENUM_TYPE;
        WAVE_COLUMN_NAME = source.WAVE_COLUMN_NAME;
        MATERIAL = source.MATERIAL;
        UP_RANDOM_MIN = source.UP_RANDOM_MIN;
        UP_RANDOM_MAX = source.UP_RANDOM_MAX;
        TARGET_HP = source.TARGET_HP;
        POINT = source.POINT;
        PERFECT_POINT = source.PERFECT_POINT;
    }

    /// <summary>
    /// The key is INDEX, not TARGET_INDEX, which is copied as ordinary data.
    /// </summary>
    public int GetDataID() => INDEX;
}
