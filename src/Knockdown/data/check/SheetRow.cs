namespace Arcade;

/// <summary>One data line of a sheet: its 1-based line number and its non-empty cells.</summary>
public sealed record SheetRow(int Line, string[] Cells);
