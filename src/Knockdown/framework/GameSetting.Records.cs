namespace Orrivel;

// The plain records the settings asset is made of, authored by hand in the asset.
public sealed partial class GameSetting
{
    /// <summary>Languages a store page, terms or support address can be given in.</summary>
    [System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter<Language>))]
    public enum Language
    {
        English = 0,
        Korean = 1,
        Japanese = 2,
    }

    /// <summary>One ad network on one platform.</summary>
    public sealed class ADS
    {
        public string mediaName = string.Empty;
        public OSType adOSType;
        public string appID = string.Empty;
        public List<AdUnit> adPlacements = [];
    }

    /// <summary>One placement of a network.</summary>
    public sealed class AdUnit
    {
        public ADTYPE adType;
        public string placementID = string.Empty;

        public AdUnit()
        {
        }

        public AdUnit(ADTYPE adType, string placementID)
        {
            this.adType = adType;
            this.placementID = placementID;
        }
    }

    public sealed class PageURL
    {
        public Language language;
        public string url = string.Empty;
        public bool isUse = true;
    }

    /// <summary>Terms of service.</summary>
    public sealed class TOS
    {
        public Language language;
        public string url = string.Empty;
    }

    /// <summary>Customer service.</summary>
    public sealed class CS
    {
        public Language language;
        public string email = string.Empty;
    }
}
