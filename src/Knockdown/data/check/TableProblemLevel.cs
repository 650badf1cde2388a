namespace Arcade;

/// <summary>Errors stop the game from starting cleanly; warnings are worth a look but the game runs; notes only inform.</summary>
public enum TableProblemLevel
{
    Error,
    Warning,
    Note,
}
