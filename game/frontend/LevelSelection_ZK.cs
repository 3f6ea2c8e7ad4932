using SirenCity.Platform;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>
/// The level-selection canvas of "MenuScene": first a panel of modes (the open world starts at once; each level
/// mode opens its panel of level buttons), some mode buttons locked until a rewarded video or the main mode's
/// progress opens them, and the ad break before an interstitial while the open world loads.
/// </summary>
public class LevelSelection_ZK : Component
{
    /// <summary>Main-mode progress above which the lock mark of <see cref="Desertmode"/> and of <see cref="snowmode"/> goes.</summary>
    public const int DesertProgress = 10, SnowProgress = 20;
    /// <summary>Scaled seconds from starting the open world to its ad break.</summary>
    public const float AdBreakDelay = 7f;

    public SceneObject[] Levels = new SceneObject[4];
    public SceneObject[] LevelContent = Array.Empty<SceneObject>();
    public SceneObject Modes;
    /// <summary>Not read by the canvas.</summary>
    public SceneObject errorOnMode;
    public SceneObject Desertmode, snowmode;
    public SceneObject loading;
    public SceneObject stuntmode, Driftmode, ChaseMode;
    /// <summary>Not read by the canvas.</summary>
    public Text alertobject;
    public SceneObject AdBrakepanel;
    /// <summary>The mode cards in their order on screen (the open world first).</summary>
    public SceneObject[] ModeButtons = Array.Empty<SceneObject>();
    /// <summary>The level panel was opened straight from the main menu (QUICK PARKING): going back returns there.</summary>
    public bool openedFromMenu;

    /// <summary>The video-locked mode buttons with their stored flags.</summary>
    (SceneObject Button, Func<int> Flag)[] VideoLocks => new (SceneObject, Func<int>)[]
    {
        (stuntmode, PrefsManager.GetFreeModeLocked),
        (Driftmode, PrefsManager.GetDinoModeLocked),
        (ChaseMode, PrefsManager.GetChaseModeLocked),
    };

    protected override void OnEnable()
    {
        openedFromMenu = false;
        Modes?.SetActive(true);
        if (Levels.Length > 0) Levels[0]?.SetActive(false);
        unlockMode();
        UnlockModes();
    }

    public void FreeMode()
    {
        MenuSound.Click();
        LoadGameNow();
    }

    public void LoadGameNow()
    {
        Modes?.SetActive(false);
        PrefsManager.SetGameMode(PrefsManager.GameModeOpenWorld);
        loading?.SetActive(true);
        GameSceneLoading.Load(loading, GameScenes.GamePlay);
        if (PrefsManager.GetInterInt() != UiManagerObject_ZK.InterstitialPendingFromSplash) MenuAds.LoadInter();
        CallLater(nameof(showInterAd), AdBreakDelay);
    }

    public void ChallangeMode(int modselect)
    {
        MenuSound.Click();
        if (modselect is >= 0 and <= 3) ModeSelected(modselect);
    }

    public void ModeSelected(int modselect)
    {
        MenuSound.Click();
        Modes?.SetActive(false);
        PrefsManager.SetGameMode(PrefsManager.GameModeChallenge);
        PrefsManager.SetLevelMode(modselect);
        foreach (var p in Levels) p?.SetActive(false);
        int shown = PrefsManager.GetLevelMode();
        if (shown >= 0 && shown < Levels.Length) Levels[shown]?.SetActive(true);
    }

    /// <summary>Back from a level panel to the mode panel.</summary>
    public void BackToModes()
    {
        MenuSound.Click();
        foreach (var p in Levels) p?.SetActive(false);
        Modes?.SetActive(true);
    }

    /// <summary>
    /// The back button and Esc: from a level panel to the modes, or to the main menu when the panel was opened from
    /// there; from the modes to the garage.
    /// </summary>
    public void Back()
    {
        var ps = PlayerSelectionZK.instance;
        if (LevelPanelOpen && openedFromMenu && ps.IsAlive())
        {
            MenuSound.Click();
            foreach (var p in Levels) p?.SetActive(false);
            SceneObject.SetActive(false);
            ps.BackToMainCanvas();
            return;
        }
        if (LevelPanelOpen) BackToModes();
        else ps?.BackFromLevelScreen();
    }

    /// <summary>
    /// Where the keyboard's focus starts: on a level panel the level to play next (else the last one open); on the
    /// modes the first card that is open.
    /// </summary>
    public UiControl FirstFocus()
    {
        var panel = Levels.FirstOrDefault(p => p.IsAlive() && p.ActiveSelf);
        if (panel != null)
        {
            var open = panel.GetComponentsInChildren<LevelLockingChecker>().Where(c => c.GetComponent<Button>() is { IsInteractable: true }).ToList();
            var next = open.FirstOrDefault(c => c.ID == c.LockingValue) ?? open.LastOrDefault();
            return next?.GetComponent<Button>();
        }
        return ModeButtons.Where(IsOpen).Select(b => b.GetComponent<Button>()).FirstOrDefault();
    }

    /// <summary>True while a level panel shows instead of the mode panel.</summary>
    public bool LevelPanelOpen => Levels.Any(p => p.IsAlive() && p.ActiveSelf);

    /// <summary>Opens the mode buttons whose video flag is 1; a flag of 0 leaves the button as it is.</summary>
    public void unlockMode()
    {
        foreach (var (button, flag) in VideoLocks)
            if (flag() == 1) Open(button);
    }

    /// <summary>The main mode's progress opens <see cref="Desertmode"/> past 10 and <see cref="snowmode"/> past 20.</summary>
    public void UnlockModes()
    {
        int progress = PrefsManager.GetLevelLocking();
        if (progress > DesertProgress) Open(Desertmode);
        if (progress > SnowProgress) Open(snowmode);
    }

    /// <summary>Hides a mode button's lock mark (its first child) and lets it be pressed.</summary>
    static void Open(SceneObject modeButton)
    {
        if (!modeButton.IsAlive()) return;
        if (modeButton.Transform.Children.Count > 0) modeButton.Transform.GetChild(0).SceneObject.SetActive(false);
        var b = modeButton.GetComponent<Button>();
        if (b != null) b.Enabled = true;
    }

    /// <summary>True when a mode button can be pressed (its lock is gone).</summary>
    public static bool IsOpen(SceneObject modeButton) => modeButton.IsAlive() && modeButton.GetComponent<Button>() is { Enabled: true };

    /// <summary>The ad break: its screen ("Ad in 1 s") for 1000 ms, then an interstitial; a game without ads shows no ad break.</summary>
    public async void showInterAd()
    {
        if (ZK_AdsCall.Find() == null) return;
        AdBrakepanel?.SetActive(true);
        await Delay(1000);
        MenuAds.ShowInterAd();
        if (AdBrakepanel.IsAlive()) AdBrakepanel.SetActive(false);
    }
}
