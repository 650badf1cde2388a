namespace Knockdown.Desktop.Simulation;

/// <summary>A simulation that could not be carried out; the message says which worker and why.</summary>
internal sealed class SimulationException(string message) : Exception(message);
