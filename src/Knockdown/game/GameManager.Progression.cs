/*
 * Keeps the player's four ability levels, gold and high score, moving them between the save and
 * the fields the play reads. OnPlayerAbilitySetting loads them, fits the levels to the tables and
 * looks up one table row per ability; UpgradeCost reads its prices from those rows, so it returns
 * 0 until they are set. OnAbilityUpgrade pays that price, raises one level, looks the rows up
 * again, redraws the screens and stores everything through OnStorePlayerData.
 */
using System.Globalization;
using Knockdown.Platform;

namespace Arcade;

/// <summary>The four abilities, their upgrades and the player's saved progress.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// These strings name the saved values: after a rename, existing saves would read as the
    /// defaults, level 1 or 0 gold.
    /// </summary>
    public const string PowerLevelKey = "Player_Power_Level";
    public const string TimeLevelKey = "Player_Time_Level";
    public const string DistanceLevelKey = "Player_Distance_Level";
    public const string HitRateLevelKey = "Player_Hit_Rate_Level";
    public const string HighScoreKey = "Player_HighScore";
    public const string GoldKey = "Player_Gold";

    /// <summary>
    /// False reloads the fields from the save, dropping any change not yet stored; true keeps them
    /// and only looks the rows up. An upgrade passes true because the save still holds the old
    /// level at that point.
    /// </summary>
    public void OnPlayerAbilitySetting(bool isDataOnly = false)
    {
        if (!isDataOnly)
        {
            Player_Power_Level = PlayerPrefs.GetInt(PowerLevelKey, 1);
            Player_Time_Level = PlayerPrefs.GetInt(TimeLevelKey, 1);
            Player_Distance_Level = PlayerPrefs.GetInt(DistanceLevelKey, 1);
            Player_Hit_Rate_Level = PlayerPrefs.GetInt(HitRateLevelKey, 1);
            Player_HighScore = PlayerPrefs.GetInt(HighScoreKey, 0);
            Player_Gold = PlayerPrefs.GetInt(GoldKey, 0);
            // Must come before the lookups below, which use the levels as they stand.
            ClampSavedLevels();
        }

        var tables = Tables;
        Player_Power_Data = tables.GetPower_Level_Info(Player_Power_Level);
        Player_Time_Data = tables.GetTime_Level_Info(Player_Time_Level);
        Player_Distance_Data = tables.GetDistance_Level_Info(Player_Distance_Level);
        Player_Hit_Rate_Data = tables.GetHit_Rate_Level_Info(Player_Hit_Rate_Level);
    }

    /// <summary>
    /// Saved levels the tables do not have (a hand edit, sheets with fewer rows) become the nearest
    /// level they do have, said once here rather than on every lookup of the row.
    /// </summary>
    private void ClampSavedLevels()
    {
        var (power, distance, hitRate, time) = Tables.LevelCounts;
        var clamped = new List<string>();
        int Fit(int level, int count, string what)
        {
            // The inner Max keeps the upper bound at 1 or more, as Math.Clamp throws when it is
            // below the lower one. With 10 rows, level 12 becomes 10 and level 0 becomes 1; with
            // no rows, every level becomes 1.
            var fitted = Math.Clamp(level, 1, Math.Max(1, count));
            if (fitted != level)
            {
                clamped.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {level} → {fitted}"));
            }

            return fitted;
        }

        Player_Power_Level = Fit(Player_Power_Level, power, "power");
        Player_Distance_Level = Fit(Player_Distance_Level, distance, "distance");
        Player_Hit_Rate_Level = Fit(Player_Hit_Rate_Level, hitRate, "hit rate");
        Player_Time_Level = Fit(Player_Time_Level, time, "time");
        // Only the fields were corrected; the save keeps the old levels until OnStorePlayerData
        // runs.
        if (clamped.Count > 0)
        {
            Log.Warning($"Saved levels beyond the level tables were set to the nearest level they have: {string.Join(", ", clamped)}.");
        }
    }

    public void OnAbilityUpgrade(int type)
    {
        if (type is < 1 or > 4)
        {
            return;
        }

        // The price comes from the current level's row, so it is read before the level rises. A
        // price below 1, as when there is no row, refuses the upgrade, and the gold check keeps
        // the balance from going negative.
        var cost = UpgradeCost(type);
        if (cost < 1 || Player_Gold < cost)
        {
            return;
        }

        PlaySound(SoundType.UPGRADE);
        Player_Gold -= cost;
        switch (type)
        {
            case 1:
                Player_Power_Level = MathUtil.SaturatingAdd(Player_Power_Level, 1);
                break;
            case 2:
                Player_Distance_Level = MathUtil.SaturatingAdd(Player_Distance_Level, 1);
                break;
            case 3:
                Player_Hit_Rate_Level = MathUtil.SaturatingAdd(Player_Hit_Rate_Level, 1);
                break;
            default:
                Player_Time_Level = MathUtil.SaturatingAdd(Player_Time_Level, 1);
                break;
        }

        // The rows follow the new levels here too, not only through the title's refresh.
        OnPlayerAbilitySetting(true);
        Ui.OnTitleUISetting();
        Ui.InGameUISetting();
        // An upgrade made while AD_Type is set uses it up and offers no further ad. Otherwise the
        // price is now the new level's: 500 gold less 300 leaves 200, so a next price of 400
        // brings up the offer.
        if (AD_Type != 0)
        {
            AD_Type = 0;
        }
        else if (Player_Gold < UpgradeCost(type))
        {
            AdOffer(type)?.SetActive(true);
        }

        OnStorePlayerData();
    }

    public void OnShowAD_Upgrade(int type)
    {
        // Set before the ad is requested, so it is in place even if the result arrives during the
        // call.
        AD_Type = type;
        OnRewardedAd();
    }

    public void OnStorePlayerData()
    {
        // Writes the fields as they stand, so they must have been loaded first or defaults would
        // replace the saved progress.
        PlayerPrefs.SetInt(GoldKey, Player_Gold);
        PlayerPrefs.SetInt(PowerLevelKey, Player_Power_Level);
        PlayerPrefs.SetInt(HitRateLevelKey, Player_Hit_Rate_Level);
        PlayerPrefs.SetInt(DistanceLevelKey, Player_Distance_Level);
        PlayerPrefs.SetInt(TimeLevelKey, Player_Time_Level);
        PlayerPrefs.SetInt(HighScoreKey, Player_HighScore);
        PlayerPrefs.SetInt(CurrentStageKey, CurrentStage);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Reads the save, not Player_HighScore, so a new score shows here only once stored.
    /// </summary>
    public int GetHighScoreData() => PlayerPrefs.GetInt(HighScoreKey, 0);

    /// <summary>Gold the next level of an ability costs (1 power, 2 distance, 3 hit rate, 4 time); 0 for another code.</summary>
    public int UpgradeCost(int type) => type switch
    {
        1 => Player_Power_Data?.UPGRADE_USE_GOLD ?? 0,
        2 => Player_Distance_Data?.UPGRADE_USE_GOLD ?? 0,
        3 => Player_Hit_Rate_Data?.UPGRADE_USE_GOLD ?? 0,
        4 => Player_Time_Data?.UPGRADE_USE_GOLD ?? 0,
        _ => 0,
    };

    private void ResetShotRecord()
    {
        ShotsFired = 0;
        ShotsHit = 0;
        PerfectHits = 0;
    }

    /// <summary>
    /// Takes the same ability codes as UpgradeCost; any other gives null, which the caller skips.
    /// </summary>
    private static GameObject? AdOffer(int type) => type switch
    {
        1 => Ui.Title_Damage_AD_Up,
        2 => Ui.Title_Range_AD_Up,
        3 => Ui.Title_Rate_AD_Up,
        4 => Ui.Title_Time_AD_Up,
        _ => null,
    };
}
