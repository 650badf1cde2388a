namespace Knockdown.Platform;

public enum RotateMode
{
    /// <summary>Turn the shortest way to the end orientation (never more than 180°).</summary>
    Fast,

    /// <summary>Turn through the full Euler difference from the current angles to the end angles, so -360 is a whole turn.</summary>
    FastBeyond360,
}
