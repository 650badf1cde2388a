using System.Text.Json.Serialization;

namespace Orrivel;

/// <summary>Kind of ad. Written by name in the settings asset.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ADTYPE>))]
public enum ADTYPE
{
    RewardedVidio = 0,
    InterstitialVidio = 1,
    Banner = 2,
}
