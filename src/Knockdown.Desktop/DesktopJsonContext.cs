using System.Text.Json.Serialization;
using Knockdown.Desktop.Services;

namespace Knockdown.Desktop;

/// <summary>
/// The compiled readers and writers of the desktop's own files: the records file (the simulator's
/// outputs, a designer's tool, have theirs in Simulation/SimulationJson.cs). Each use keeps its own
/// options (names, indentation) and takes its contracts from here, so the trimmed, natively compiled release needs no reflection.
/// </summary>
[JsonSerializable(typeof(RecordsFile.Records))]
internal sealed partial class DesktopJsonContext : JsonSerializerContext;
