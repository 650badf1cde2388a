namespace Knockdown.Platform;

public enum RotateMode
{
    /// <summary>Each Euler axis turns the shorter way to its end angle, at most 180°.</summary>
    Fast,

    /// <summary>Turn through the full Euler difference from the current angles to the end angles, so -360 is a whole turn.</summary>
    FastBeyond360,
}
