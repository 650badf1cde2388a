namespace Arcade;

/// <summary>Errors stop the game from starting cleanly; warnings are worth a look but the game runs.</summary>
public enum TableProblemLevel
{
    Error,
    Warning,
}
