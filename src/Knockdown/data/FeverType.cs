namespace Arcade;

/// <summary>The five letters of FEVER in order; the names double as target row and mesh names.</summary>
public enum FeverType
{
    NONE = 0,
    FEVER_1_F = 1,
    FEVER_2_E = 2,
    FEVER_3_V = 3,
    FEVER_4_E = 4,
    FEVER_5_R = 5,
}
