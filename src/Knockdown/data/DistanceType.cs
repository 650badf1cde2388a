namespace Arcade;

/// <summary>Distance band of a target slot; picks the damage bonus column of the distance level.</summary>
public enum DistanceType
{
    NEAR = 1,
    MIDDLE = 2,
    FAR = 3,
}
