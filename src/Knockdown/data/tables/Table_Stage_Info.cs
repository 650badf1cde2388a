using Orrivel;

namespace Arcade;

/// <summary>One stage record as the game reads it; filled once from its row and never written again.</summary>
public sealed class Table_Stage_Info : IAbstractData<Table_Stage_InfoJson, int>
{
    public int INDEX;
    public int STAGE_NUMBER;
    public string MAP_OBJECT_NAME = "";
    public string SKY_MATERIAL_NAME = "";
    public float LIGHT_INTENSITY;

    public void Initialization(Table_Stage_InfoJson source)
    {
        INDEX = source.INDEX;
        STAGE_NUMBER = source.STAGE_NUMBER;
        MAP_OBJECT_NAME = source.MAP_OBJECT_NAME;
        SKY_MATERIAL_NAME = source.SKY_MATERIAL_NAME;
        LIGHT_INTENSITY = source.LIGHT_INTENSITY;
    }

    public int GetDataID() => INDEX;
}
