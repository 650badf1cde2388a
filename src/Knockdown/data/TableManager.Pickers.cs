using Knockdown.Platform;

namespace Arcade;

/// <summary>The weighted draws of the next target and of the next fever letter.</summary>
public sealed partial class TableManager
{
    private static readonly string[] FeverNames = Enum.GetNames<FeverType>();

    public float Fever_1_F_Rate { get; set; }

    public float Fever_2_E_Rate { get; set; }

    public float Fever_3_V_Rate { get; set; }

    public float Fever_4_E_Rate { get; set; }

    public float Fever_5_R_Rate { get; set; }

    /// <summary>The row of the next ordinary target, drawn by the current wave's weights (gold only in the fever stage).</summary>
    public Table_Target_Info GetRandomTargetInfo()
    {
        var g = PlayState;
        string name;
        if (g.IsFeverMode)
        {
            name = "RATE_GOLD_1";
        }
        else
        {
            var r = GameRandom.Range(0, 10000);
            var wave = g.CurrentWave_Data
                ?? throw new InvalidOperationException("GetRandomTargetInfo was called with no current wave row.");
            name = PickColumn(wave, r);
        }

        return Target_Info_Dictionary[name];
    }

    /// <summary>The weight column that covers draw <paramref name="r"/> (0..9999); draws past every weight fall to RATE_NORMAL_1.</summary>
    public static string PickColumn(Table_Wave_Info w, int r)
    {
        var s = 0;
        if (r < (s += w.RATE_NORMAL_1)) return "RATE_NORMAL_1";
        if (r < (s += w.RATE_NORMAL_2)) return "RATE_NORMAL_2";
        if (r < (s += w.RATE_NORMAL_3)) return "RATE_NORMAL_3";
        if (r < (s += w.RATE_NORMAL_4)) return "RATE_NORMAL_4";
        if (r < (s += w.RATE_NORMAL_5)) return "RATE_NORMAL_5";
        if (r < (s += w.RATE_NORMAL_6)) return "RATE_NORMAL_6";
        if (r < (s += w.RATE_NORMAL_7)) return "RATE_NORMAL_7";
        if (r < (s += w.RATE_NORMAL_8)) return "RATE_NORMAL_8";
        if (r < (s += w.RATE_BOMB_1)) return "RATE_BOMB_1";
        if (r < (s += w.RATE_BOMB_2)) return "RATE_BOMB_2";
        if (r < (s += w.RATE_GOLD_1)) return "RATE_GOLD_1";
        if (r < (s += w.RATE_GOLD_2)) return "RATE_GOLD_2";
        if (r < (s += w.RATE_LIFE_1)) return "RATE_LIFE_1";
        if (r < (s += w.RATE_LIFE_2)) return "RATE_LIFE_2";
        if (r < (s += w.RATE_RANDOM)) return "RATE_RANDOM";
        return "RATE_NORMAL_1";
    }

    /// <summary>The row of the next fever-letter target; letters already collected come up less often.</summary>
    public Table_Target_Info GetRandomFeverData() => Target_Info_Dictionary[FeverNames[(int)PickFeverLetter(GameRandom.Value)]];

    /// <summary>The letter that covers draw <paramref name="r"/> (0..1, both ends included) under the current weights.</summary>
    public FeverType PickFeverLetter(float r)
    {
        var s = 0f;
        if (r <= (s += Fever_1_F_Rate)) return FeverType.FEVER_1_F;
        if (r <= (s += Fever_2_E_Rate)) return FeverType.FEVER_2_E;
        if (r <= (s += Fever_3_V_Rate)) return FeverType.FEVER_3_V;
        if (r <= (s += Fever_4_E_Rate)) return FeverType.FEVER_4_E;
        if (r <= (s += Fever_5_R_Rate)) return FeverType.FEVER_5_R;
        Log.Error("Random Fever RangeException!!");
        return FeverType.FEVER_1_F;
    }

    /// <summary>Moves weight away from a collected letter, a quarter of it to each of the other four.</summary>
    public void OnChangeFeverRate(FeverType type)
    {
        var w = type switch
        {
            FeverType.FEVER_1_F => Fever_1_F_Rate,
            FeverType.FEVER_2_E => Fever_2_E_Rate,
            FeverType.FEVER_3_V => Fever_3_V_Rate,
            FeverType.FEVER_4_E => Fever_4_E_Rate,
            FeverType.FEVER_5_R => Fever_5_R_Rate,
            _ => float.NaN,
        };
        if (float.IsNaN(w))
        {
            return;
        }

        var d = Table_Config_Data_Property.FEVER_DECREASE_RATE;
        var lost = w < d ? w : d;
        var gain = lost * 0.25f;
        Fever_1_F_Rate = type == FeverType.FEVER_1_F ? Reduced(w, d) : Fever_1_F_Rate + gain;
        Fever_2_E_Rate = type == FeverType.FEVER_2_E ? Reduced(w, d) : Fever_2_E_Rate + gain;
        Fever_3_V_Rate = type == FeverType.FEVER_3_V ? Reduced(w, d) : Fever_3_V_Rate + gain;
        Fever_4_E_Rate = type == FeverType.FEVER_4_E ? Reduced(w, d) : Fever_4_E_Rate + gain;
        Fever_5_R_Rate = type == FeverType.FEVER_5_R ? Reduced(w, d) : Fever_5_R_Rate + gain;
    }

    public void OnInitFeverRate()
    {
        Fever_1_F_Rate = 0.2f;
        Fever_2_E_Rate = 0.2f;
        Fever_3_V_Rate = 0.2f;
        Fever_4_E_Rate = 0.2f;
        Fever_5_R_Rate = 0.2f;
    }

    /// <summary>Left for the stage editor's fever panel; the weights need no setting there.</summary>
    public void Editor_FeverSetting()
    {
    }

    private static float Reduced(float w, float d) => w < d ? 0f : w - d;
}
