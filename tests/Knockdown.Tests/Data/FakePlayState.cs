using Arcade;
using Knockdown.Platform;

namespace Knockdown.Tests.Data;

/// <summary>Stands in for the play manager: just the state the table manager reads and moves on.</summary>
internal sealed class FakePlayState : Component, IPlayState
{
    public int CurrentStage { get; set; } = 1;

    public int CurrentWave { get; set; } = 1;

    public bool NextStageSwitch { get; set; }

    public bool IsFeverMode { get; set; }

    public Table_Wave_Info? CurrentWave_Data { get; set; }
}
