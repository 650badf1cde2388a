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

    /// <summary>Hands the nine assets to a table manager that has not woken yet, and returns it.</summary>
    public TableManager AssignTo(TableManager manager)
    {
        manager.Table_Config_Data_Asset = Config;
        manager.Table_Stage_Info_Asset = Stages;
        manager.Table_Wave_Info_Asset = Waves;
        manager.Table_Target_Asset = Targets;
        manager.Table_Power_Level_Info_Asset = PowerLevels;
        manager.Table_Time_Level_Info_Asset = TimeLevels;
        manager.Table_Distance_Level_Info_Asset = DistanceLevels;
        manager.Table_Hit_Rate_Level_Info_Asset = HitRateLevels;
        manager.Table_Result_Asset = Results;
        return manager;
    }
}
