/*
 * Holds one wave row as plain values, copied from Table_Wave_InfoJson and keyed by INDEX.
 */
using Orrivel;

namespace Arcade;

/// <summary>One wave record as the game reads it; filled once from its row and never written again.</summary>
public sealed class Table_Wave_Info : IAbstractData<Table_Wave_InfoJson, int>
{
    public int INDEX;
    public int STAGE_NUMBER;
    public int WAVE_NUMBER;
    public float CLEAR_TIME;
    public int APPEAR_COUNT;
    public bool FEVER_APPEAR;
    public string BOSS_MODE_NAME = "";
    /// <summary>
    /// Each rate is a separate column kept as a whole number; nothing in this class adds them up or
    /// checks a total.
    /// </summary>
    public int RATE_NORMAL_1;
    public int RATE_NORMAL_2;
    public int RATE_NORMAL_3;
    public int RATE_NORMAL_4;
    public int RATE_NORMAL_5;
    public int RATE_NORMAL_6;
    public int RATE_NORMAL_7;
    public int RATE_NORMAL_8;
    public int RATE_BOMB_1;
    public int RATE_BOMB_2;
    public int RATE_GOLD_1;
    public int RATE_GOLD_2;
    public int RATE_LIFE_1;
    public int RATE_LIFE_2;
    public int RATE_RANDOM;

    /// <summary>
    /// Copies column by column, so a new rate needs a field in both classes and a line here, or it
    /// stays at 0. A null BOSS_MODE_NAME in the row replaces the empty default.
    /// </summary>
    public void Initialization(Table_Wave_InfoJson source)
    {
        INDEX = source.INDEX;
        STAGE_NUMBER = source.STAGE_NUMBER;
        WAVE_NUMBER = source.WAVE_NUMBER;
        CLEAR_TIME = source.CLEAR_TIME;
        APPEAR_COUNT = source.APPEAR_COUNT;
        FEVER_APPEAR = source.FEVER_APPEAR;
        BOSS_MODE_NAME = source.BOSS_MODE_NAME;
        RATE_NORMAL_1 = source.RATE_NORMAL_1;
        RATE_NORMAL_2 = source.RATE_NORMAL_2;
        RATE_NORMAL_3 = source.RATE_NORMAL_3;
        RATE_NORMAL_4 = source.RATE_NORMAL_4;
        RATE_NORMAL_5 = source.RATE_NORMAL_5;
        RATE_NORMAL_6 = source.RATE_NORMAL_6;
        RATE_NORMAL_7 = source.RATE_NORMAL_7;
        RATE_NORMAL_8 = source.RATE_NORMAL_8;
        RATE_BOMB_1 = source.RATE_BOMB_1;
        RATE_BOMB_2 = source.RATE_BOMB_2;
        RATE_GOLD_1 = source.RATE_GOLD_1;
        RATE_GOLD_2 = source.RATE_GOLD_2;
        RATE_LIFE_1 = source.RATE_LIFE_1;
        RATE_LIFE_2 = source.RATE_LIFE_2;
        RATE_RANDOM = source.RATE_RANDOM;
    }

    /// <summary>
    /// INDEX alone is the key; STAGE_NUMBER and WAVE_NUMBER are ordinary data, so finding a wave by
    /// stage and number means comparing those fields.
    /// </summary>
    public int GetDataID() => INDEX;
}
