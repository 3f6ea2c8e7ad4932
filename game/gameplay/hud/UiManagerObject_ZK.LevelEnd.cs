using System.Globalization;
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>The level's end: the complete and fail flows, their panels and the way on (next, retry, home).</summary>
public partial class UiManagerObject_ZK
{

    public void ShowComplete()
    {
        if (Ending == LevelEnding.Failed) return;
        LevelCompleteNow();
        var sm = SoundManager.Instance;
        if (sm.IsAlive()) sm.PlayAudio2(sm.LevelComplete);
    }

    public async void ShowCompleteAfter(int delaytime)
    {
        await Delay(delaytime);
        ShowComplete();
    }

    /// <summary>The complete flow: the panel, the progress raise and the analytics report.</summary>
    public async void LevelCompleteNow()
    {
        if (Ending == LevelEnding.Failed)
        {
            Log.Info("The level has failed: it cannot complete");
            return;
        }
        Ending = LevelEnding.Complete;
        Complete?.SetActive(true);
        StopLevelTimer();
        HideGamePlay();
        hudnavigationxcanves?.SetActive(false);
        if (IsOpenWorld) return;
        if (!ProgressRaised) RaiseProgress(PrefsManager.GetLevelMode(), InterfaceModeLabels);
        ProgressRaised = true;
        ProgressionAnalytics.ProgressionEvent(ProgressionStatus.Complete, PrefsManager.GetGameMode(), PrefsManager.GetCurrentLevel());
        await Delay(2000);
    }

    public void ShowFail() => ShowFail(FailReason.None);

    /// <summary>The fail flow with the reason the fail panel gives; nothing once the level has completed.</summary>
    public void ShowFail(FailReason reason)
    {
        if (Ending == LevelEnding.Complete) return;
        if (Ending != LevelEnding.Failed) FailedBecause = reason;
        var sm = SoundManager.Instance;
        if (sm.IsAlive()) sm.PlayAudio2(sm.levelFail);
        ShowLevelFailNow();
    }

    /// <summary>The fail flow: the panel at once, its home and miss-out buttons 2500 ms later, the vehicle hidden.</summary>
    public void ShowLevelFailNow()
    {
        if (Ending == LevelEnding.Complete)
        {
            Log.Info("The level is complete: it cannot fail");
            return;
        }
        Ending = LevelEnding.Failed;
        if (FailReasonText.IsAlive()) FailReasonText.Content = FailText(FailedBecause);
        Fail?.SetActive(true);
        SetNavigationHud(false);
        ShowFailButtonsLater();
        HideGamePlay();
        StopLevelTimer();
        ProgressionAnalytics.ProgressionEvent(ProgressionStatus.Fail, PrefsManager.GetGameMode(), PrefsManager.GetCurrentLevel());
        GameTime.TimeScale = 1f;
        var lm = LevelManager_ZK.instace;
        if (lm.IsAlive() && lm.SelectedPlayer.IsAlive()) lm.SelectedPlayer.SetActive(false);
    }

    /// <summary>What the fail panel says for a reason.</summary>
    public static string FailText(FailReason reason) => reason switch
    {
        FailReason.TimeUp => "Time is up!",
        FailReason.Water => "Your car went into the water.",
        FailReason.Wrecked => "Your car is wrecked.",
        FailReason.FailZone => "You drove into a no-go zone.",
        FailReason.Cone => "You hit a cone.",
        FailReason.Barrier => "You hit a barrier.",
        _ => "Better luck next time.",
    };

    /// <summary>Tells the player for a moment that no video can be played now.</summary>
    public async void ShowNoVideo()
    {
        if (!NoVideoNotice.IsAlive()) return;
        NoVideoNotice.SetActive(true);
        await Delay(NoVideoNoticeMs);
        if (NoVideoNotice.IsAlive()) NoVideoNotice.SetActive(false);
    }

    async void ShowFailButtonsLater()
    {
        await Delay(FailButtonsDelayMs);
        if (home.IsAlive()) home.SetActive(true);
        if (missout.IsAlive()) missout.SetActive(true);
    }

    /// <summary>The fail panel's video offer: its reward opens the fail panel again.</summary>
    public void showrewarededad() => Data_ZK.AdType = RewardNumber.LevelFail;

    public void Next()
    {
        Loading?.SetActive(true);
        int next = PrefsManager.CountSum(PrefsManager.GetCurrentLevel(), 1);
        PrefsManager.SetCurrentLevel(next);
        Stars?.SetActive(false);
        LoadThroughLoader(next < TotalLevels ? GameScenes.GamePlay : GameScenes.Menu);
        Complete?.SetActive(false);
        var lm = LevelManager_ZK.instace;
        if (lm.IsAlive())
        {
            if (lm.SelectedPlayer.IsAlive()) lm.SelectedPlayer.SetActive(false);
            SetNavigationHud(false);
            if (lm.CurrentLevelProperties.IsAlive()) lm.CurrentLevelProperties.SceneObject.SetActive(false);
        }
        var sm = SoundManager.Instance;
        // The music source stays on: the next level's music starts on it (a source that is off would ignore it).
        if (sm.IsAlive()) sm.OffPlayTimmerSound();
        Fail?.SetActive(false);
        Complete?.SetActive(false);
        LoadInterUnlessPending();
        CallLater(nameof(showInterAd), LeaveAdDelay);
    }
}
