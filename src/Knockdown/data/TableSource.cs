using Orrivel;

namespace Arcade;

/// <summary>The text of one table as found, with the name it was found under and its form.</summary>
public sealed record TableSource(string Name, string Text, ParseType ParseType);
