namespace Arcade;

/// <summary>One result band row as it comes out of its sheet or JSON; the keys are the field names.</summary>
public sealed class Table_ResultJson
{
    public int INDEX;
    public int SCORE_MIN;
    public int SCORE_MAX;
    public int REWARD;
}
