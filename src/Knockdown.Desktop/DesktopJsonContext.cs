using System.Text.Json.Serialization;
using Knockdown.Desktop.Services;
using Knockdown.Desktop.Simulation;
using Knockdown.Host;

namespace Knockdown.Desktop;

/// <summary>
/// The compiled readers and writers of the desktop's own files and outputs: the records file, the
/// simulator's play lines and its report. Each use keeps its own options (names, indentation) and
/// takes its contracts from here, so the trimmed, natively compiled release needs no reflection.
/// </summary>
[JsonSerializable(typeof(RecordsFile.Records))]
[JsonSerializable(typeof(PlayOutcome))]
[JsonSerializable(typeof(SimulationReport))]
internal sealed partial class DesktopJsonContext : JsonSerializerContext;
