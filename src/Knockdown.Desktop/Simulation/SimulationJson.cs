using System.Text.Json;
using System.Text.Json.Serialization;

namespace Knockdown.Desktop.Simulation;

/// <summary>
/// The simulator's JSON, every output of it (the report, the comparison, a shard's file) under one
/// set of options, written by generated code (no reflection, so it survives trimming). A statistic
/// with no spread to divide by is infinite and is written as "Infinity"; every other number is
/// written as itself.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(SimulationReport))]
[JsonSerializable(typeof(ComparisonReport))]
[JsonSerializable(typeof(ShardFile))]
internal sealed partial class SimulationJson : JsonSerializerContext;
