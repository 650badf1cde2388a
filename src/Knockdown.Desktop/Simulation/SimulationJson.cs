using System.Text.Json;
using System.Text.Json.Serialization;

namespace Knockdown.Desktop.Simulation;

/// <summary>
/// The simulator's JSON, written by generated code (no reflection, so it survives trimming). A
/// statistic with no spread to divide by is infinite and is written as "Infinity".
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(ComparisonReport))]
internal sealed partial class SimulationJson : JsonSerializerContext;
