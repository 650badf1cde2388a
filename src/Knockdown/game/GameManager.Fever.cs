using Knockdown.Platform;

namespace Arcade;

/// <summary>The five letters and the fever stage of gold targets that they open.</summary>
public sealed partial class GameManager
{
    private readonly Action feverTitleDone;

    public void OnFeverStateCheck()
    {
        Ui.OnInitFeverIcon();
        if (FEVER_1_F_Count <= 0 || FEVER_2_E_Count <= 0 || FEVER_3_V_Count <= 0 || FEVER_4_E_Count <= 0 || FEVER_5_R_Count <= 0)
        {
            IsFeverMode = false;
            return;
        }

        IsFeverMode = true;
        LowerEverything();

        // The interrupted wave is over, boss or not: its falls were started in boss mode and count
        // nothing, while the fever batches that follow must count their gold targets. A pending boss
        // re-entry belongs to the interrupted wave too.
        IsBossMode = false;
        NextWaveSwitch = false;
        Ui.inGame_BossHP.GameObject.SetActive(false);

        TimerManager.OnEndCountDown();
        var title = Ui.inGame_FeverFx;
        title.GameObject.SetActive(true);
        if (!title.IsPlaying)
        {
            title.Play(feverTitleDone);
        }
    }

    public void OnFeverStageSetting()
    {
        Log.Warning("FeverMode 셋팅");
        Ui.inGame_Stage_Wave.Value = "FEVER STAGE";
        StartWaveText.OnStartNotification(true);
        TimerManager.OnSettingTime();
        AccumTime = 0f;
        NextWaveSwitch = true;
    }

    public void OnFeverModeTargetUp()
    {
        HitTargetCount = 0;
        TargetCount = Tables.Table_Config_Data_Property.FEVER_APPEAR_TARGET;
        if (TargetList.Count < TargetCount)
        {
            Log.Error("현재 존재하는 타겟 수 보다 출현 할 타겟이 많다!!");

            // With no batch to shoot, the fever clock still runs so that the stage ends and the play goes on.
            StartFeverClock();
            return;
        }

        DrawDistinctIndices(TargetCount);
        PlaySound(SoundType.TARGET_UP);
        foreach (var index in RandomIndex)
        {
            var target = TargetList[index];
            target.OnTargetSetting(Tables.GetRandomTargetInfo());
            target.TargetUp();
        }

        waveRunning = true;
        StartFeverClock();
    }

    public void OnFeverCountClear()
    {
        FEVER_1_F_Count = 0;
        FEVER_2_E_Count = 0;
        FEVER_3_V_Count = 0;
        FEVER_4_E_Count = 0;
        FEVER_5_R_Count = 0;
    }

    private void StartFeverClock()
    {
        if (!TimerManager.GetCountDownPlaying() && IsFeverMode)
        {
            TimerManager.OnStartCountDown();
        }
    }

    // A play that ended while the fever title was still showing sets no fever stage up afterwards.
    private void FeverTitleDone()
    {
        if (IsFeverMode)
        {
            OnFeverStageSetting();
        }
    }
}
