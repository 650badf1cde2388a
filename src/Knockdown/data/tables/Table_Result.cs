using Orrivel;

namespace Arcade;

/// <summary>One result band record as the game reads it; filled once from its row and never written again.</summary>
public sealed class Table_Result : IAbstractData<Table_ResultJson, int>
{
    public int INDEX;
    public int SCORE_MIN;
    public int SCORE_MAX;
    public int REWARD;

    public void Initialization(Table_ResultJson source)
    {
        INDEX = source.INDEX;
        SCORE_MIN = source.SCORE_MIN;
        SCORE_MAX = source.SCORE_MAX;
        REWARD = source.REWARD;
    }

    public int GetDataID() => INDEX;
}
