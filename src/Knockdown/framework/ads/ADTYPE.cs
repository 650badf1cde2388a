namespace Orrivel;

/// <summary>Kind of ad.</summary>
public enum ADTYPE
{
    RewardedVidio = 0,
    InterstitialVidio = 1,
    Banner = 2,
}
