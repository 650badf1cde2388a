namespace Orrivel;

/// <summary>Settings for fetching a sheet from the online spreadsheet with an access key.</summary>
public class DataAssetSheetInfo
{
    public string sheetID = "";
    public string sheetApiKey = "";
}
