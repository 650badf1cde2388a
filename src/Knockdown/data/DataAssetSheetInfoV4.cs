namespace Orrivel;

/// <summary>Settings for the spreadsheet service's v4 interface, which signs in with service credentials.</summary>
public class DataAssetSheetInfoV4
{
    /// <summary>Text of the credentials file; null until one is assigned.</summary>
    public string? credentialsJson;
    public string applicationName = "Game G Sheet";
    public string sheetID = "";
}
