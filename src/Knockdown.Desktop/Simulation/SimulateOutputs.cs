namespace Knockdown.Desktop.Simulation;

/// <summary>How many plays a simulation runs and what it makes of them: the report's form, a CSV of the plays, a second set of tables to compare.</summary>
internal sealed record SimulateOutputs(int Plays, int Jobs, bool Json, string? CsvFile, string? CompareDir, long? CompareSeed);
