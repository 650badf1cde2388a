namespace Arcade;

/// <summary>The nine data assets the table manager loads at creation, built from their sheets.</summary>
public sealed class TableAssets
{
    public Table_Config_DataAsset Config { get; } = new();
    public Table_Stage_InfoAsset Stages { get; } = new();
    public Table_Wave_InfoAsset Waves { get; } = new();
    public Table_Target_InfoAsset Targets { get; } = new();
    public Table_Power_Level_InfoAsset PowerLevels { get; } = new();
    public Table_Time_Level_InfoAsset TimeLevels { get; } = new();
    public Table_Distance_Level_InfoAsset DistanceLevels { get; } = new();
    public Table_Hit_Rate_Level_InfoAsset HitRateLevels { get; } = new();
    public Table_ResultAsset Results { get; } = new();
}
