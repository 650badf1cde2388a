namespace Arcade;

/// <summary>One wave row as it comes out of its sheet or JSON; the keys are the field names.</summary>
public sealed class Table_Wave_InfoJson
{
    public int INDEX;
    public int STAGE_NUMBER;
    public int WAVE_NUMBER;
    public float CLEAR_TIME;
    public int APPEAR_COUNT;
    public bool FEVER_APPEAR;
    public string BOSS_MODE_NAME = "";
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
}
