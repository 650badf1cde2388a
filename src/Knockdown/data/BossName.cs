namespace Arcade;

/// <summary>
/// Which boss. The name is also the boss's target row, its model and portrait, and with "_BROKEN"
/// appended its broken template, so a wave's BOSS_MODE_NAME must be one of these exactly.
/// </summary>
public enum BossName
{
    BOSS_STAGE_1 = 1,
    BOSS_STAGE_2 = 2,
    BOSS_STAGE_3 = 3,
    BOSS_STAGE_4 = 4,
    BOSS_STAGE_5 = 5,
    BOSS_STAGE_6 = 6,
    BOSS_STAGE_7 = 7,
    BOSS_STAGE_8 = 8,
    BOSS_STAGE_9 = 9,
}
