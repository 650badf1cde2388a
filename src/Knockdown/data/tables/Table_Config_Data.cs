/*
 * Holds one configuration row as typed values, copied field by field from Table_Config_DataJson
 * and keyed by INDEX.
 */
using Orrivel;

namespace Arcade;

/// <summary>One configuration record as the game reads it; filled once from its row and never written again.</summary>
public sealed class Table_Config_Data : IAbstractData<Table_Config_DataJson, int>
{
    public int INDEX;
    public int BULLET_COUNT;
    public int LIFE_COUNT;
    public float STAGE_CHANGE_TIME;
    public float WAVE_CHANGE_TIME;
    public float TARGET_DOWN;
    public float BOSS_APPEAR_TIME;
    public float FEVER_TIME;
    public int FEVER_APPEAR_TARGET;
    public float FEVER_DECREASE_RATE;

    /// <summary>
    /// Copies values as they are, with no range check. A new column needs a field in both classes
    /// and a line here, or it stays at zero.
    /// </summary>
    public void Initialization(Table_Config_DataJson source)
    {
        INDEX = source.INDEX;
        BULLET_COUNT = source.BULLET_COUNT;
        LIFE_COUNT = source.LIFE_COUNT;
        STAGE_CHANGE_TIME = source.STAGE_CHANGE_TIME;
        WAVE_CHANGE_TIME = source.WAVE_CHANGE_TIME;
        TARGET_DOWN = source.TARGET_DOWN;
        BOSS_APPEAR_TIME = source.BOSS_APPEAR_TIME;
        FEVER_TIME = source.FEVER_TIME;
        FEVER_APPEAR_TARGET = source.FEVER_APPEAR_TARGET;
        FEVER_DECREASE_RATE = source.FEVER_DECREASE_RATE;
    }

    /// <summary>
    /// Reads 0 until Initialization has copied the row's INDEX.
    /// </summary>
    public int GetDataID() => INDEX;
}
