namespace Arcade;

/// <summary>One stage row as it comes out of its sheet or JSON; the keys are the field names.</summary>
public sealed class Table_Stage_InfoJson
{
    public int INDEX;
    public int STAGE_NUMBER;
    public string MAP_OBJECT_NAME = "";
    public string SKY_MATERIAL_NAME = "";
    public float LIGHT_INTENSITY;
}
