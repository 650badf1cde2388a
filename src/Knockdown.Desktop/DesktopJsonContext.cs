using System.Text.Json.Serialization;
using Knockdown.Desktop.Services;
#if DESIGNER_TOOLS
using Knockdown.Desktop.Simulation;
#endif

namespace Knockdown.Desktop;

/// <summary>
/// The compiled readers and writers of the desktop's own files and outputs: the records file and
/// the simulator's report. Each use keeps its own options (names, indentation) and
/// takes its contracts from here, so the trimmed, natively compiled release needs no reflection.
/// </summary>
[JsonSerializable(typeof(RecordsFile.Records))]
#if DESIGNER_TOOLS
[JsonSerializable(typeof(SimulationReport))]
[JsonSerializable(typeof(ShardFile))]
#endif
internal sealed partial class DesktopJsonContext : JsonSerializerContext;
