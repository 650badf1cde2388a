namespace Knockdown.Platform;

public enum ForceMode
{
    /// <summary>A push spread over one physics step: Δv = F·dt/m.</summary>
    Force,

    /// <summary>An instant change of momentum: Δv = J/m.</summary>
    Impulse,
}
