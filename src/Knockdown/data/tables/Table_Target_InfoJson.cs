namespace Arcade;

/// <summary>One target row as it comes out of its sheet or JSON; the keys are the field names.</summary>
public sealed class Table_Target_InfoJson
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
}
