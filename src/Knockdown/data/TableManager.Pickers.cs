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
        return Covers(w.RATE_NORMAL_1) ? "RATE_NORMAL_1"
            : Covers(w.RATE_NORMAL_2) ? "RATE_NORMAL_2"
            : Covers(w.RATE_NORMAL_3) ? "RATE_NORMAL_3"
            : Covers(w.RATE_NORMAL_4) ? "RATE_NORMAL_4"
            : Covers(w.RATE_NORMAL_5) ? "RATE_NORMAL_5"
            : Covers(w.RATE_NORMAL_6) ? "RATE_NORMAL_6"
            : Covers(w.RATE_NORMAL_7) ? "RATE_NORMAL_7"
            : Covers(w.RATE_NORMAL_8) ? "RATE_NORMAL_8"
            : Covers(w.RATE_BOMB_1) ? "RATE_BOMB_1"
            : Covers(w.RATE_BOMB_2) ? "RATE_BOMB_2"
            : Covers(w.RATE_GOLD_1) ? "RATE_GOLD_1"
            : Covers(w.RATE_GOLD_2) ? "RATE_GOLD_2"
            : Covers(w.RATE_LIFE_1) ? "RATE_LIFE_1"
            : Covers(w.RATE_LIFE_2) ? "RATE_LIFE_2"
            : Covers(w.RATE_RANDOM) ? "RATE_RANDOM"
            : "RATE_NORMAL_1";

        // A column of weight w covers the next w of the 10000 draws.
        bool Covers(int weight) => r < (s += weight);
    }

    /// <summary>The row of the next fever-letter target; letters already collected come up less often.</summary>
    public Table_Target_Info GetRandomFeverData() => Target_Info_Dictionary[FeverNames[(int)PickFeverLetter(GameRandom.Value)]];

    /// <summary>The letter that covers draw <paramref name="r"/> (0..1, both ends included) under the current weights.</summary>
    public FeverType PickFeverLetter(float r)
    {
        var s = 0f;
        var letter = Covers(Fever_1_F_Rate) ? FeverType.FEVER_1_F
            : Covers(Fever_2_E_Rate) ? FeverType.FEVER_2_E
            : Covers(Fever_3_V_Rate) ? FeverType.FEVER_3_V
            : Covers(Fever_4_E_Rate) ? FeverType.FEVER_4_E
            : Covers(Fever_5_R_Rate) ? FeverType.FEVER_5_R
            : FeverType.NONE;
        if (letter != FeverType.NONE)
        {
            return letter;
        }

        Log.Error("Random Fever RangeException!!");
        return FeverType.FEVER_1_F;

        // Unlike the target draw, a draw equal to the running sum belongs to the letter.
        bool Covers(float weight) => r <= (s += weight);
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
