namespace Knockdown.Desktop;

/// <summary>A command line the program cannot follow; the message says which part and why.</summary>
internal sealed class OptionException(string message) : Exception(message);
