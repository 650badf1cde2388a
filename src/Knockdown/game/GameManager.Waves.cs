using System.Globalization;
using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>A play as waves in a stage: preparing it, the stage's map, standing batches up, wave changes and the boss.</summary>
public sealed partial class GameManager
{
    public const string CurrentStageKey = "CurrentStage";
    private const string NoBoss = "NONE";

    private static readonly Comparison<TargetController> NearToFar =
        (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z);

    private readonly Action stageChangeSetting;

    // The wave whose batch stood up has not changed yet; a wave change happens once per wave.
    private bool waveRunning;

    // Set by a boss wave whose boss is still falling when the delay ends: the batch waits for it.
    private bool batchDeferred;

    /// <summary>Where each map of the range is put and how it is turned when its stage is played.</summary>
    public static bool TryGetMapPlacement(string mapName, out Vector3 position, out Vector3 eulerAngles)
    {
        (position, eulerAngles) = mapName switch
        {
            "World_Forest" => (new Vector3(0f, -0.25f, -1.5f), Vector3.Zero),
            "World_Natives" => (new Vector3(0f, -1f, -0.7f), Vector3.Zero),
            "World_Jurassic" => (new Vector3(0f, -2f, 5f), Vector3.Zero),
            "World_Artic" => (new Vector3(0f, -1.32f, 3.15f), Vector3.Zero),
            "World_Japan" => (new Vector3(0f, -1f, 2f), Vector3.Zero),
            "World_PlayGround" => (new Vector3(0f, -1.5f, -2f), new Vector3(0f, 90f, 0f)),
            "World_Concert" => (new Vector3(0f, -1.5f, -2f), new Vector3(0f, 90f, 0f)),
            "World_Zombie" => (new Vector3(0f, -0.5f, -2f), new Vector3(0f, 90f, 0f)),
            "World_Western_Town" => (new Vector3(0f, -1f, 2f), new Vector3(0f, -180f, 0f)),
            "World_Beach" => (new Vector3(0f, -0.8f, 0f), new Vector3(0f, -90f, 0f)),
            _ => (Vector3.Zero, Vector3.Zero),
        };
        return mapName is "World_Forest" or "World_Natives" or "World_Jurassic" or "World_Artic" or "World_Japan"
            or "World_PlayGround" or "World_Concert" or "World_Zombie" or "World_Western_Town" or "World_Beach";
    }

    /// <summary>The band of the i-th target (from 0) of n sorted near to far.</summary>
    public static DistanceType DistanceBand(int i, int n)
    {
        var f = (i + 1) / (float)n;
        return f < 0.4f ? DistanceType.NEAR : f < 0.7f ? DistanceType.MIDDLE : DistanceType.FAR;
    }

    public void OnGameInitialize()
    {
        BeforePlayPrepared?.Invoke();
        CurrentWave = 1;

        // The title ends a practice; a restart from its pause popup practises the same stage again.
        if (!restartPending)
        {
            IsPractice = false;
        }

        PreparePlay(IsPractice ? practiceStage : StoredStage());
    }

    /// <summary>
    /// Readies a play of <paramref name="stage"/> from the title: a fresh score and shot record, the stage's
    /// waves, full lives and the upgraded abilities, then the curtain and the title.
    /// </summary>
    private void PreparePlay(int stage)
    {
        CurrentStage = stage;
        CurrentScore = 0;
        ResetShotRecord();
        BeginAssistRecord();

        // The wave list is rebuilt for the stage just loaded: a stage left without its reward being
        // taken would otherwise keep the last played stage's waves.
        CurrentWave_Data = Tables.GetCurrentWaveInfoData(true);
        LifeCount = Tables.Table_Config_Data_Property.LIFE_COUNT;
        OnPlayerAbilitySetting(false);
        Ui.OnStageChangeIndicator(stageChangeSetting);
        Ui.OnTitleUISetting();
    }

    public void OnStageChangeSetting()
    {
        TargetList.Clear();
        CurrentMapIndex = 0;
        var stages = Tables.Table_Stage_Info_List;
        var stageIndex = CurrentStage - 1;
        var stage = stageIndex >= 0 && stageIndex < stages.Count ? stages[stageIndex] : null;
        for (var i = 0; i < MapObjects.Length; i++)
        {
            var map = MapObjects[i];
            map.SetActive(false);
            if (stage is not null && map.Name == stage.MAP_OBJECT_NAME)
            {
                if (TryGetMapPlacement(map.Name, out var position, out var angles))
                {
                    map.Transform.Position = position;
                    map.Transform.EulerAngles = angles;
                }

                CurrentMapIndex = i;
                DeferredBuild.EnsureBuilt(map);
                map.SetActive(true);
            }
        }

        if (MapObjects.Length > 0)
        {
            TargetList.AddRange(MapObjects[CurrentMapIndex].GetComponentsInChildren<TargetController>());
        }

        TargetList.Sort(NearToFar);
        for (var i = 0; i < TargetList.Count; i++)
        {
            TargetList[i].CurrentDistance = DistanceBand(i, TargetList.Count);
        }

        var skies = Tables.Stage_SkyBox_List;
        if (stageIndex >= 0 && stageIndex < skies.Count)
        {
            if (Camera.Main is { } camera)
            {
                camera.SkyMaterial = skies[stageIndex];
            }
        }
        else
        {
            // A stage whose sky is missing from the list plays under the sky it has now.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Stage {0} has no sky material ({1} skies loaded); the sky stays as it is.", CurrentStage, skies.Count));
        }

        if (stage is not null && Direction_Light is not null)
        {
            Direction_Light.Intensity = stage.LIGHT_INTENSITY;
        }

        OnReloadClick();
        TimerManager.OnSettingTime();
        Touchable = true;
        Ui.InGameUISetting();
    }

    public void OnStartGame()
    {
        GoldAtPlayStart = Player_Gold;
        // A practice is no play of the save's: it does not count toward the break between plays.
        if (IsPractice)
        {
            BeginFirstWave();
            return;
        }

        PlayCount += 1;
        if (PlayCount >= 6)
        {
            awaitingStartAd = true;
            OnInterstitialAd();
            return;
        }

        BeginFirstWave();
    }

    public void OnTargetUp(bool isBossMode)
    {
        var wave = CurrentWave_Data;
        if (wave is null)
        {
            return;
        }

        var n = wave.APPEAR_COUNT;
        if (isBossMode)
        {
            if (BossTargetScript.CurrentState != TargetState.DOWN)
            {
                batchDeferred = true;
                return;
            }

            n += 1;
        }

        TargetCount = 0;
        var k = Math.Min(TargetList.Count, n + (wave.FEVER_APPEAR ? 1 : 0));
        DrawDistinctIndices(k);
        PlaySound(SoundType.TARGET_UP);

        var first = (isBossMode ? 1 : 0) + (wave.FEVER_APPEAR ? 1 : 0);
        for (var p = first; p < k; p++)
        {
            var row = Tables.GetRandomTargetInfo();
            if (!isBossMode && row.TARGET_ENUM_TYPE == nameof(TargetType.NORMAL))
            {
                TargetCount += 1;
            }

            var target = TargetList[RandomIndex[p]];
            target.OnTargetSetting(row);
            target.TargetUp();
        }

        var feverPlace = isBossMode ? 1 : 0;
        if (wave.FEVER_APPEAR && feverPlace < k)
        {
            var target = TargetList[RandomIndex[feverPlace]];
            target.OnTargetSetting(Tables.GetRandomFeverData());
            target.TargetUp();
        }

        waveRunning = true;
        if (isBossMode && k > 0)
        {
            var place = TargetList[RandomIndex[0]].Transform;
            BossTargetScript.TargetUp(place.Position, place.EulerAngles);
            if (TimerManager.GetCountDownPlaying())
            {
                return;
            }
        }

        TimerManager.OnStartCountDown();
    }

    public void OnNextWave()
    {
        if (!waveRunning)
        {
            return;
        }

        waveRunning = false;
        LowerEverything();
        HitTargetCount = 0;
        CurrentWave += 1;
        PlaySound(SoundType.TARGET_DOWN);
        CurrentWave_Data = Tables.GetCurrentWaveInfoData(false);
        IsBossMode = CurrentWave_Data.BOSS_MODE_NAME != NoBoss;
        Ui.inGame_Stage_Wave.Value = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", CurrentStage, CurrentWave);
        if (IsBossMode)
        {
            BossTargetScript.GameObject.SetActive(true);
            BossTargetScript.OnTargetSetting(CurrentWave_Data.BOSS_MODE_NAME);
        }

        if (NextStageSwitch)
        {
            NextStageSwitch = false;
            OnOpenResult();
        }
        else
        {
            StartWaveText.OnStartNotification(false);
            TimerManager.OnSettingTime();
            AccumTime = 0f;
            NextWaveSwitch = true;
        }
    }

    public void OnBossModeStateChange(bool isBossDie)
    {
        if (isBossDie)
        {
            Ui.inGame_BossHP.GameObject.SetActive(false);
            BossTargetScript.GameObject.SetActive(false);
            OnNextWave();
            return;
        }

        LowerEverything();
        if (TimerManager.GetRemainTimeAsSecond() > DelayTime)
        {
            NextWaveSwitch = true;
            AccumTime = -BossTargetScript.MoveTime;
        }
    }

    /// <summary>The first wave of a play: straight from the start, or once the interstitial has answered.</summary>
    private void BeginFirstWave()
    {
        CurrentWave_Data = Tables.GetCurrentWaveInfoData(false);

        // The first wave sets boss mode as every later wave does, so no boss carries over from the last play.
        ApplyBossSetting(CurrentWave_Data);
        StartWaveText.OnStartNotification(false);
        AccumTime = 0f;
        HitTargetCount = 0;
        NextWaveSwitch = true;
    }

    private void ApplyBossSetting(Table_Wave_Info wave)
    {
        IsBossMode = wave.BOSS_MODE_NAME != NoBoss;
        if (IsBossMode)
        {
            BossTargetScript.GameObject.SetActive(true);
            BossTargetScript.OnTargetSetting(wave.BOSS_MODE_NAME);
        }
        else
        {
            // Nothing to put away in a scene without a boss or its bar.
            Ui.inGame_BossHP?.GameObject.SetActive(false);
            BossTargetScript?.GameObject.SetActive(false);
        }
    }

    private void DrawDistinctIndices(int k)
    {
        RandomIndex.Clear();
        var count = TargetList.Count;
        while (RandomIndex.Count < k)
        {
            var i = GameRandom.Range(0, count);
            if (!RandomIndex.Contains(i))
            {
                RandomIndex.Add(i);
            }
        }
    }

    /// <summary>Every target of the map and the boss go down, not hit.</summary>
    private void LowerEverything()
    {
        foreach (var target in TargetList)
        {
            target.TargetDown(false);
        }

        // A boss that is not out has nothing to lower; its fall would otherwise wait, frozen, for its next wave.
        if (BossTargetScript is { } boss && boss.GameObject.ActiveInHierarchy)
        {
            boss.TargetDown(false);
        }
    }

    private int StoredStage()
    {
        var stored = PlayerPrefs.GetInt(CurrentStageKey, 1);
        var count = Tables.Table_Stage_Info_List.Count;
        if (stored >= 1 && stored <= count)
        {
            return stored;
        }

        var clamped = Math.Clamp(stored, 1, Math.Max(1, count));
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Saved stage {0} is not in the stage table (1 to {1}); stage {2} is played instead.", stored, count, clamped));
        return clamped;
    }
}
