using System.Globalization;
using Knockdown.Platform;
using Orrivel;

namespace Arcade;

/// <summary>
/// Owns the game's tables: loads the nine stores from their data assets at creation, sorts stages
/// and levels, builds the lookups by name, and answers the current wave, ability levels and result
/// rewards. Records are shared read-only with the rest of the game.
/// </summary>
public sealed partial class TableManager : MonoSingleton<TableManager>
{
    // Set by the scene builder before the manager wakes.
    public Table_Config_DataAsset? Table_Config_Data_Asset;
    public Table_Stage_InfoAsset? Table_Stage_Info_Asset;
    public Table_Wave_InfoAsset? Table_Wave_Info_Asset;
    public Table_Time_Level_InfoAsset? Table_Time_Level_Info_Asset;
    public Table_Power_Level_InfoAsset? Table_Power_Level_Info_Asset;
    public Table_Hit_Rate_Level_InfoAsset? Table_Hit_Rate_Level_Info_Asset;
    public Table_Distance_Level_InfoAsset? Table_Distance_Level_Info_Asset;
    public Table_Target_InfoAsset? Table_Target_Asset;
    public Table_ResultAsset? Table_Result_Asset;
    public Material[] SkyBoxMaterials = [];
    public GameObject[] BossTargetBrokens = [];
    public GameObject[] Target_Brokens = [];
    public Material[] NormalTarget_Materials = [];
    public Sprite[] BossSprites = [];

    // Built at creation.
    public Table_Config_Data Table_Config_Data_Property = null!;
    public List<Table_Stage_Info> Table_Stage_Info_List = [];
    public List<Table_Wave_Info> Current_Stage_List = [];
    public List<Material> Stage_SkyBox_List = [];
    public Dictionary<string, Table_Target_Info> Target_Info_Dictionary = [];
    public List<Table_Target_Info> Random_Target_Info_List = [];
    public Dictionary<string, GameObject> BossBrokenDictionary = [];
    public Dictionary<string, GameObject> TargetBrokenDictionary = [];
    public Dictionary<string, Material> TargetMaterialDic = [];
    public Dictionary<string, Sprite> BossSpriteDic = [];

    private List<Table_Wave_Info> Table_Wave_Info_List = [];
    private List<Table_Power_Level_Info> Table_Power_Level_Info_List = [];
    private List<Table_Hit_Rate_Level_Info> Table_Hit_Rate_Level_Info_List = [];
    private List<Table_Distance_Level_Info> Table_Distance_Level_Info_List = [];
    private List<Table_Time_Level_Info> Table_Time_Level_Info_List = [];
    private List<Table_Target_Info> Table_Target_Info_List = [];
    private List<Table_Result> Table_Result_List = [];

    private IPlayState? playState;

    /// <summary>The colour of a price the player cannot pay.</summary>
    public Color RED_COLOR { get; set; }

    /// <summary>
    /// The play state the wave lookup and the pickers work on. Found in the scene (the component
    /// that carries it, normally <c>GameManager</c>) on first use unless one was handed in.
    /// </summary>
    public IPlayState PlayState
    {
        get
        {
            if (playState is null || playState is Component { IsDestroyed: true })
            {
                playState = GameObject.Scene.FindObjectOfType<IPlayState>()
                    ?? throw new InvalidOperationException("TableManager found no play state in the scene: add GameManager (or set TableManager.PlayState) before waves are read or targets drawn.");
            }

            return playState;
        }

        set => playState = value;
    }

    /// <summary>Builds every table structure; replaces the singleton base's binding step.</summary>
    protected internal override void Awake()
    {
        Table_Config_DataManager.Instance!.Initialization(Rows(Table_Config_Data_Asset, nameof(Table_Config_Data_Asset)));
        Table_Stage_InfoManager.Instance!.Initialization(Rows(Table_Stage_Info_Asset, nameof(Table_Stage_Info_Asset)));
        Table_Wave_InfoManager.Instance!.Initialization(Rows(Table_Wave_Info_Asset, nameof(Table_Wave_Info_Asset)));
        Table_Power_Level_InfoManager.Instance!.Initialization(Rows(Table_Power_Level_Info_Asset, nameof(Table_Power_Level_Info_Asset)));
        Table_Hit_Rate_Level_InfoManager.Instance!.Initialization(Rows(Table_Hit_Rate_Level_Info_Asset, nameof(Table_Hit_Rate_Level_Info_Asset)));
        Table_Distance_Level_InfoManager.Instance!.Initialization(Rows(Table_Distance_Level_Info_Asset, nameof(Table_Distance_Level_Info_Asset)));
        Table_Time_Level_InfoManager.Instance!.Initialization(Rows(Table_Time_Level_Info_Asset, nameof(Table_Time_Level_Info_Asset)));
        Table_Target_InfoManager.Instance!.Initialization(Rows(Table_Target_Asset, nameof(Table_Target_Asset)));
        Table_ResultManager.Instance!.Initialization(Rows(Table_Result_Asset, nameof(Table_Result_Asset)));

        Table_Config_Data_Property = Table_Config_DataManager.Instance!.GetAllObjects()![0];

        Table_Stage_Info_List = Table_Stage_InfoManager.Instance!.GetAllObjects()!;
        Table_Wave_Info_List = Table_Wave_InfoManager.Instance!.GetAllObjects()!;
        Table_Power_Level_Info_List = Table_Power_Level_InfoManager.Instance!.GetAllObjects()!;
        Table_Hit_Rate_Level_Info_List = Table_Hit_Rate_Level_InfoManager.Instance!.GetAllObjects()!;
        Table_Distance_Level_Info_List = Table_Distance_Level_InfoManager.Instance!.GetAllObjects()!;
        Table_Time_Level_Info_List = Table_Time_Level_InfoManager.Instance!.GetAllObjects()!;
        Table_Target_Info_List = Table_Target_InfoManager.Instance!.GetAllObjects()!;

        Random_Target_Info_List = [];
        Table_Stage_Info_List.Sort((a, b) => a.STAGE_NUMBER.CompareTo(b.STAGE_NUMBER));
        Current_Stage_List = [];

        // A stage whose sky is missing adds nothing, so later stages slide down one place.
        Stage_SkyBox_List = [];
        foreach (var stage in Table_Stage_Info_List)
        {
            var sky = Array.Find(SkyBoxMaterials, m => m.Name == stage.SKY_MATERIAL_NAME);
            if (sky != null)
            {
                Stage_SkyBox_List.Add(sky);
            }
        }

        Target_Info_Dictionary = [];
        foreach (var target in Table_Target_Info_List)
        {
            if (target.WAVE_COLUMN_NAME.Contains("RANDOM_", StringComparison.Ordinal))
            {
                Random_Target_Info_List.Add(target);
            }
            else
            {
                Target_Info_Dictionary.Add(target.WAVE_COLUMN_NAME, target);
            }
        }

        Table_Power_Level_Info_List.Sort((a, b) => a.LEVEL.CompareTo(b.LEVEL));
        Table_Hit_Rate_Level_Info_List.Sort((a, b) => a.LEVEL.CompareTo(b.LEVEL));
        Table_Distance_Level_Info_List.Sort((a, b) => a.LEVEL.CompareTo(b.LEVEL));
        Table_Time_Level_Info_List.Sort((a, b) => a.LEVEL.CompareTo(b.LEVEL));

        Table_Result_List = Table_ResultManager.Instance!.GetAllObjects()!;

        BossBrokenDictionary = [];
        TargetBrokenDictionary = [];
        foreach (var template in BossTargetBrokens)
        {
            BossBrokenDictionary.Add(template.Name, template);
        }

        foreach (var template in Target_Brokens)
        {
            TargetBrokenDictionary.Add(template.Name, template);
        }

        OnInitFeverRate();
        RED_COLOR = new Color(1f, 0.4588235f, 0.4588235f, 1f);

        TargetMaterialDic = [];
        foreach (var material in NormalTarget_Materials)
        {
            TargetMaterialDic.Add(material.Name, material);
        }

        BossSpriteDic = [];
        foreach (var sprite in BossSprites)
        {
            BossSpriteDic.Add(sprite.Name, sprite);
        }
    }

    /// <summary>The wave row of the current stage and wave, moving on to the next stage when this one's waves are used up.</summary>
    public Table_Wave_Info GetCurrentWaveInfoData(bool isEditor = false)
    {
        var g = PlayState;
        if (isEditor)
        {
            g.CurrentWave = Current_Stage_List.Count + 1;
        }

        var c = Current_Stage_List.Count;
        if (g.CurrentWave > c)
        {
            if (c > 0)
            {
                g.CurrentWave = 1;
                if (!isEditor)
                {
                    g.NextStageSwitch = true;

                    // After the last stage the game starts over from the first.
                    g.CurrentStage = g.CurrentStage + 1 > Table_Stage_Info_List.Count ? 1 : g.CurrentStage + 1;
                }

                Current_Stage_List.Clear();
            }

            foreach (var wave in Table_Wave_Info_List)
            {
                if (wave.STAGE_NUMBER == g.CurrentStage)
                {
                    Current_Stage_List.Add(wave);
                }
            }

            Current_Stage_List.Sort((a, b) => a.WAVE_NUMBER.CompareTo(b.WAVE_NUMBER));
        }

        return Current_Stage_List[g.CurrentWave - 1];
    }

    /// <summary>The next level's row of an ability (1 power, 2 distance, 3 hit rate, 4 time), or null past the table's last.</summary>
    public object? NextLevelRow(int ability, int level) => ability switch
    {
        1 => Next(Table_Power_Level_Info_List, level),
        2 => Next(Table_Distance_Level_Info_List, level),
        3 => Next(Table_Hit_Rate_Level_Info_List, level),
        4 => Next(Table_Time_Level_Info_List, level),
        _ => null,
    };

    /// <summary>How many levels each ability's table has: power, distance, hit rate, time.</summary>
    public (int Power, int Distance, int HitRate, int Time) LevelCounts =>
        (Table_Power_Level_Info_List.Count, Table_Distance_Level_Info_List.Count, Table_Hit_Rate_Level_Info_List.Count, Table_Time_Level_Info_List.Count);

    public Table_Power_Level_Info GetPower_Level_Info(int level) =>
        LevelRow(Table_Power_Level_Info_List, level, "{0}레벨이  Power Level 테이블 범위와 다릅니다.");

    public Table_Time_Level_Info GetTime_Level_Info(int level) =>
        LevelRow(Table_Time_Level_Info_List, level, "{0}레벨이  Time Level 테이블 범위와 다릅니다.");

    public Table_Distance_Level_Info GetDistance_Level_Info(int level) =>
        LevelRow(Table_Distance_Level_Info_List, level, "{0}레벨이  Distance Level 테이블 범위와 다릅니다.");

    public Table_Hit_Rate_Level_Info GetHit_Rate_Level_Info(int level) =>
        LevelRow(Table_Hit_Rate_Level_Info_List, level, "{0}레벨이  Hit_Rate Level 테이블 범위와 다릅니다.");

    /// <summary>Gold for a play's score: the first band in table order that holds it, else nothing.</summary>
    public int GetResultReward(int score)
    {
        if (score < 0)
        {
            return 0;
        }

        foreach (var band in Table_Result_List)
        {
            if (band.SCORE_MIN <= score && score <= band.SCORE_MAX)
            {
                return band.REWARD;
            }
        }

        return 0;
    }

    private static TLevel? Next<TLevel>(List<TLevel> levels, int level)
        where TLevel : class =>
        level >= 0 && level < levels.Count ? levels[level] : null;

    private static TLevel LevelRow<TLevel>(List<TLevel> levels, int level, string outOfRange)
    {
        if (level >= 1 && level <= levels.Count)
        {
            return levels[level - 1];
        }

        // A saved level the table no longer has falls back to level 1 rather than stopping the game.
        Log.Error(string.Format(CultureInfo.InvariantCulture, outOfRange, level));
        return levels[0];
    }

    private static T[] Rows<T>(DataAsset<T>? asset, string field) =>
        (asset ?? throw new InvalidOperationException($"TableManager.{field} is not set: the scene must hand the manager its data assets before it wakes."))
        .GetDataArray()!;
}
