namespace Arcade;

/// <summary>Sound cues by value; clip v sits at position v - 1 of the sound bank, BGM last.</summary>
public enum SoundType
{
    NONE = 0,
    VOICE_READY = 1,
    VOICE_START = 2,
    UPGRADE = 3,
    UI_BLOCK = 4,
    GUN_FIRE = 5,
    GUN_EMPTY = 6,
    GUN_RELOAD = 7,
    TARGET_UP = 8,
    TARGET_DOWN = 9,
    TARGET_BROKEN = 10,
    TARGET_HIT = 11,
    TAKE_LIFE = 12,
    TAKE_GOLD = 13,
    EXPLOSION = 14,
    BGM = 15,
}
