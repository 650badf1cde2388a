namespace Arcade;

/// <summary>Motion state of a target: lying flat, standing up, standing, falling.</summary>
public enum TargetState
{
    DOWN = 1,
    UPING = 2,
    UP = 3,
    DOWNING = 4,
}
