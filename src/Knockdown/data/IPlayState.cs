namespace Arcade;

/// <summary>
/// The part of the play state that the table manager reads and moves on: which stage and wave are
/// played, and what the pickers draw for. <c>GameManager</c> carries it; the table manager finds it
/// in the scene, or is handed one.
/// </summary>
public interface IPlayState
{
    int CurrentStage { get; set; }

    int CurrentWave { get; set; }

    bool NextStageSwitch { get; set; }

    bool IsFeverMode { get; }

    Table_Wave_Info? CurrentWave_Data { get; }
}
