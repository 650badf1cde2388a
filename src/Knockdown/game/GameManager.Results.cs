using System.Globalization;
using Knockdown.Platform;
using Orrivel;

namespace Arcade;

/// <summary>Lives, the end of a play, the result and its reward, pause, restart, the title, and the game's ads.</summary>
public sealed partial class GameManager
{
    private readonly Action<AdShowResult> showAdResult;
    private readonly Action indicatorOpened;
    private readonly Action<string, string, string> screenChanged;
    private Action? damageFlashBack;
    private Action? damageFlashEnd;
    private Color damageClear;
    private Image? damageImage;

    // The interstitial asked for by a start: its answer begins the play, unless the play was left meanwhile.
    private bool awaitingStartAd;

    // A restarted play begins through the same start as a shot sign, once its curtain has opened.
    private bool restartPending;

    // Each result pays once, plain or doubled; nothing is owed before the first result.
    private bool rewardPaid = true;

    /// <summary>A restarted play waits for its curtain to open before its first wave starts.</summary>
    public bool IsRestartPending => restartPending;

    // Set only while a life lost to the clock is being taken, so a result it opens knows why.
    private PlayEnding ending;

    /// <summary>Whether the result on screen has paid its reward.</summary>
    public bool IsResultRewardPaid => rewardPaid;

    /// <summary>How the play on the result screen ended, when the clock ended it.</summary>
    public PlayEnding ResultEnding { get; private set; }

    public void OnDecreaseLifeCount(bool isNextWave = false)
    {
        ending = !isNextWave ? PlayEnding.None : IsBossMode && !IsFeverMode ? PlayEnding.BossEscaped : PlayEnding.TimeUp;
        try
        {
            TakeLife(isNextWave);
        }
        finally
        {
            ending = PlayEnding.None;
        }
    }

    private void TakeLife(bool isNextWave)
    {
        if (IsPractice)
        {
            SpareLife(isNextWave);
            return;
        }

        LifeCount -= 1;
        DamageFlash();
        Ui.inGame_Life.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", LifeCount);
        if (LifeCount <= 0)
        {
            Ui.inGame_BossHP.GameObject.SetActive(false);
            OnOpenResult();
        }
        else if (isNextWave)
        {
            Ui.inGame_BossHP.GameObject.SetActive(false);
            OnNextWave();
        }
    }

    public void OnEndGameSetting()
    {
        LowerEverything();
        TimerManager.OnEndCountDown();
        Ui.OnInitFeverIcon();
        IsFeverMode = false;
    }

    public void OnOpenResult()
    {
        // Before the trigger: the result screen, as it opens, asks how the play ended.
        ResultEnding = ending;
        StopPlay();
        OnEndGameSetting();
        UIStateMachine.Trigger(OpenResultTrigger);
        Touchable = false;
        rewardPaid = false;
        Ui.OnResultUISetting();
    }

    public void GetNormalReward()
    {
        if (rewardPaid)
        {
            return;
        }

        // A practice's clear pays nothing and keeps nothing: the title reads the save back as it was.
        if (IsPractice)
        {
            rewardPaid = true;
            return;
        }

        rewardPaid = true;
        Player_Gold = MathUtil.SaturatingAdd(Player_Gold, Tables.GetResultReward(CurrentScore));
        OnStorePlayerData();
    }

    public void OnGoTitle(bool fromResult)
    {
        Time.TimeScale = 1f;
        StopPlay();
        restartPending = false;
        OnEndGameSetting();
        UIStateMachine.Trigger(fromResult ? ExitTitleResultTrigger : ExitTitlePauseTrigger);
    }

    public void OnRestartGame(bool fromResult)
    {
        Time.TimeScale = 1f;
        StopPlay();
        OnEndGameSetting();
        restartPending = true;
        OnGameInitialize();
        UIStateMachine.Trigger(fromResult ? PlayGameResultTrigger : PlayGameTrigger);
        TryBeginRestartedPlay();
    }

    public void OnPauseClick()
    {
        // Pausing freezes time, so it is only offered where the flow has a pause popup to lift it again.
        if (NextWaveSwitch || !UIStateMachine.CanFire(OpenPauseTrigger))
        {
            return;
        }

        UIStateMachine.Trigger(OpenPauseTrigger);
        Time.TimeScale = 0f;
    }

    public void OnPlayFromPause()
    {
        Time.TimeScale = 1f;
        UIStateMachine.Trigger(PlayGameTrigger);
    }

    public void OnAds(string adName, ADTYPE adType)
    {
        var placement = AdSetting?.GetAdPlacementId(adName, adType) ?? string.Empty;
        AdsManager.Instance?.ShowAd(placement, adType);
    }

    public void OnInterstitialAd()
    {
        adtype = ADTYPE.InterstitialVidio;
        OnAds(GameSetting.VideoAdsMediaName, ADTYPE.InterstitialVidio);
    }

    public void OnRewardedAd()
    {
        adtype = ADTYPE.RewardedVidio;
        OnAds(GameSetting.VideoAdsMediaName, ADTYPE.RewardedVidio);
    }

    public void OnShowAd(AdShowResult result)
    {
        AdsManager.Instance?.OnEndAd();
        if (adtype == ADTYPE.InterstitialVidio)
        {
            if (awaitingStartAd)
            {
                awaitingStartAd = false;
                BeginFirstWave();
            }

            return;
        }

        if (adtype != ADTYPE.RewardedVidio)
        {
            return;
        }

        if (result is not (AdShowResult.Success or AdShowResult.Skipped or AdShowResult.AdsAutoSkip))
        {
            // An ad that paid nothing leaves no purpose behind for the next one.
            AD_Type = 0;
            return;
        }

        if (AD_Type <= 0)
        {
            if (rewardPaid)
            {
                return;
            }

            if (IsPractice)
            {
                rewardPaid = true;
                OnGoTitle(true);
                return;
            }

            rewardPaid = true;
            Player_Gold = MathUtil.SaturatingAdd(Player_Gold, (int)Math.Min(int.MaxValue, 2L * Tables.GetResultReward(CurrentScore)));
            OnStorePlayerData();
            OnGoTitle(true);
            return;
        }

        var cost = UpgradeCost(AD_Type);
        if (cost >= 1)
        {
            Player_Gold = MathUtil.SaturatingAdd(Player_Gold, cost);
            OnAbilityUpgrade(AD_Type);
        }

        AD_Type = 0;
    }

    /// <summary>What ending a play stops: the delay timer, a pending start, a pending fever title.</summary>
    private void StopPlay()
    {
        NextWaveSwitch = false;
        waveRunning = false;
        awaitingStartAd = false;
        batchDeferred = false;
        if (UIManager.Instance?.inGame_FeverFx is { } title)
        {
            title.Stop();
        }
    }

    private void TryBeginRestartedPlay()
    {
        if (restartPending && ScreenState == InGameState && !IsIndicatorBusy())
        {
            restartPending = false;
            OnStartGame();
        }
    }

    private void OnIndicatorOpened() => TryBeginRestartedPlay();

    private void OnScreenChanged(string from, string trigger, string to)
    {
        if (to == InGameState)
        {
            TryBeginRestartedPlay();
        }
    }

    private void DamageFlash()
    {
        var reduced = Options is { IsReducingFlashes: true } && Ui.inGame_DamageVignette is not null;
        var flash = reduced ? Ui.inGame_DamageVignette : Ui.inGame_DamageEffect;
        if (flash is null)
        {
            return;
        }

        if (damageImage is not null && !ReferenceEquals(damageImage, flash))
        {
            // The option changed while the last one was showing: that one goes at once.
            damageImage.DoKill();
            damageImage.GameObject.SetActive(false);
        }

        damageImage = flash;

        flash.DoKill();
        damageClear = flash.Color.WithAlpha(0f);
        flash.Color = damageClear;
        flash.GameObject.SetActive(true);
        damageFlashBack ??= DamageFlashBack;
        flash.DoColor(damageClear.WithAlpha(1f), 0.2f).SetEase(Ease.Linear).OnComplete(damageFlashBack);
    }

    private void DamageFlashBack()
    {
        damageFlashEnd ??= DamageFlashEnd;
        (damageImage ?? Ui.inGame_DamageEffect).DoColor(damageClear, 0.2f).SetDelay(0.2f).SetEase(Ease.Linear).OnComplete(damageFlashEnd);
    }

    private void DamageFlashEnd() => (damageImage ?? Ui.inGame_DamageEffect).GameObject.SetActive(false);
}
