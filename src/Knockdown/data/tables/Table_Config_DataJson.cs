namespace Arcade;

/// <summary>One configuration row as it comes out of its sheet or JSON; the keys are the field names.</summary>
public sealed class Table_Config_DataJson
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
}
