namespace Arcade;

/// <summary>Kind of a target. The value names are written in the target sheet, so keep them exactly.</summary>
public enum TargetType
{
    NORMAL = 1,
    BOMB = 2,
    GOLD = 3,
    LIFE = 4,
    RANDOM = 5,
    BOSS = 6,
    FEVER = 7,
}
