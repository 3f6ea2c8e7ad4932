using System.Globalization;
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>
/// The controller of the gameplay screen: owns every panel (objective, pause, fail, complete, loading, ad break,
/// mission call), the on-screen driving and walking controls and the gameplay display, sets the time scale for
/// them and asks the ads object for banners and interstitials at fixed points. Levels end here (complete and
/// fail flows, next, replay, home), and in the open world the mission calls come and go from here.
/// </summary>
public partial class UiManagerObject_ZK : Component
{
    /// <summary>Seconds of game time between two mission calls of the open world.</summary>
    public const float MissionCallInterval = 90f;
    /// <summary>The fail panel's buttons come this long after a failure.</summary>
    public const int FailButtonsDelayMs = 2500;
    /// <summary>Seconds after leaving a level before the ad break shows.</summary>
    public const float LeaveAdDelay = 7f;
    /// <summary>
    /// Seconds the loading screen of a level's scene loader takes at the least: the level stays alive under it until
    /// the ad break that follows Restart, Home and Next (its 1 s screen, then the interstitial) has run.
    /// </summary>
    public const float LeaveLoadingSeconds = LeaveAdDelay + 1.5f;
    /// <summary>Seconds between two ad-break panels.</summary>
    public const float AdPanelInterval = 90f;
    /// <summary>The interstitial state stored while the splash's first load is still pending.</summary>
    public const int InterstitialPendingFromSplash = 5;

    /// <summary>Raised whenever a full-screen panel takes over.</summary>
    public static event Action OnPanelAppear;
    /// <summary>Raised when the player closes the objective panel.</summary>
    public static event Action OnHideObjective;

    public SceneObject ObjectivePannel;
    public SceneObject Pause;
    public SceneObject Fail;
    public SceneObject Complete;
    public SceneObject VehicleControls;
    public SceneObject PlayerControls;
    /// <summary>Loading screen; the scene loader below it loads scenes behind a progress screen.</summary>
    public SceneObject Loading;
    public SceneObject OutOfFuel;
    public SceneObject error;
    /// <summary>Text of the mission-call panel.</summary>
    public Text ObjectiveText;
    /// <summary>Text of the objective panel.</summary>
    public Text levelsstatmenttext;
    public Text NosCountText;
    public static UiManagerObject_ZK instance;
    /// <summary>Next returns to the menu once the next level number reaches this.</summary>
    public int TotalLevels;
    public Image fuelBar;
    public SceneObject FadeImage;
    public SceneObject blackimage;
    public SceneObject FadeImage2;
    public SceneObject CutScene;
    public Image NosFiller;
    public SceneObject NosButton;
    public SceneObject fader;
    public SceneObject adpenel;
    public SceneObject skiplevlbutton;
    public CanvasGroup MapCanvasGroup;
    /// <summary>Objective text kept for <see cref="offLoading"/>.</summary>
    public string statment;
    public SceneObject hudnavigationxcanves;
    public SceneObject missout;
    public SceneObject home;
    public SceneObject Stars;
    public SceneObject CallManager;
    public SceneObject MissionCompleteForOpenWorld;
    public SceneObject Wasted;
    public SceneObject FakeLoading;
    public SceneObject Getinimage;
    public SceneObject BLankImage;
    public damgePart Damgeui = new();
    public SceneObject coineffect;
    public SceneObject Levlscoplete;
    /// <summary>True while no mission call may be offered.</summary>
    public bool isPanelOn;
    /// <summary>Seconds until the next mission call.</summary>
    public float timer = MissionCallInterval;
    public SceneObject AdBrakepanel;
    public bool isMissionStart;
    /// <summary>The line of the fail panel that says why the level failed.</summary>
    public Text FailReasonText;
    /// <summary>The notice shown when a video button is pressed and no video can be played.</summary>
    public SceneObject NoVideoNotice;

    /// <summary>Milliseconds the "No video available" notice stays.</summary>
    public const int NoVideoNoticeMs = 2000;

    /// <summary>How the level ended: once complete it cannot fail, and once failed it cannot complete.</summary>
    public LevelEnding Ending { get; private set; }
    /// <summary>
    /// The stored progress has been raised for this level's end, by the complete flow or by the complete panel
    /// (which opens first): the other does not raise it again.
    /// </summary>
    public bool ProgressRaised { get; internal set; }
    /// <summary>Why the level failed (<see cref="FailReason.None"/> while it has not).</summary>
    public FailReason FailedBecause { get; private set; }

    // ------------------------------------------------------------------ lifecycle

    protected override void Wake()
    {
        instance = this;
        var sm = SoundManager.Instance;
        if (sm.IsAlive()) sm.PlayAudio(sm.BgSound);
        GameTime.TimeScale = 1f;
    }

    protected override void OnEnable()
    {
        var ads = ZK_AdsCall.Find();
        if (ads == null) return;
        ads.showBanner1();
        ads.showBanner2();
        ads.hideBigBanner();
        if (PrefsManager.GetInterInt() != InterstitialPendingFromSplash) ads.loadInterstitialAD();
    }

    protected override void Start() => StartProcedure();

    async void StartProcedure()
    {
        ProgressionAnalytics.ProgressionEvent(ProgressionStatus.Start, PrefsManager.GetGameMode(), PrefsManager.GetCurrentLevel());
        isPanelOn = !IsOpenWorld;
        await Delay(3000);
        FadeImage2?.SetActive(false);
        // The game's emblem and name belong to the level's start only; later uses of this fade are plain black.
        FadeImage2?.Transform.Find(StartBrandName)?.SceneObject.SetActive(false);
    }

    /// <summary>The child of <see cref="FadeImage2"/> that shows the game's emblem and name while the level starts.</summary>
    public const string StartBrandName = "Start Brand";

    /// <summary>The mission timer of the open world: a call every 90 s of game time while no panel is up.</summary>
    protected override void FrameUpdate()
    {
        if (isPanelOn) return;
        timer -= GameTime.DeltaTime;
        if (timer <= 0f)
        {
            Callmangershow();
            timer = MissionCallInterval;
        }
    }

    // ------------------------------------------------------------------ panels and controls

    public void OnAnyPannelAppear()
    {
        Log.Info("Reset");
        OnPanelAppear?.Invoke();
    }

    public void ShowObjective(string statment)
    {
        if (levelsstatmenttext.IsAlive()) levelsstatmenttext.Content = statment ?? "";
        if (IsOpenWorld)
        {
            ObjectivePannel?.SetActive(false);
            GameTime.TimeScale = 1f;
            return;
        }
        if (PrefsManager.GetLevelMode() != 0) return;
        ObjectivePannel?.SetActive(true);
        SetNavigationHud(false);
        GameTime.TimeScale = 0f;
        HideControl();
    }

    public void offLoading() => ShowObjective(statment);

    public void HideObjectivePannel()
    {
        GameTime.TimeScale = 1f;
        ObjectivePannel?.SetActive(false);
        SetNavigationHud(true);
        LoadInter();
        ShowControl();
        OnHideObjective?.Invoke();
    }

    public void SetTimeScale(float timescale) => GameTime.TimeScale = timescale;

    public void HideControl()
    {
        VehicleControls?.SetActive(false);
        PlayerControls?.SetActive(false);
    }

    public void ShowControl()
    {
        var gm = GameManager.Instance;
        bool onFoot = gm.IsAlive() && gm.TpsStatus == PlayerStatus.ThirdPerson;
        VehicleControls?.SetActive(!onFoot);
        PlayerControls?.SetActive(onFoot);
    }

    public void HideGamePlay()
    {
        if (MapCanvasGroup.IsAlive()) MapCanvasGroup.Alpha = 0f;
    }

    public void ShowGamePlay()
    {
        if (MapCanvasGroup.IsAlive()) MapCanvasGroup.Alpha = 1f;
    }

    public void ShowPause()
    {
        PlayClick();
        ShowInterstitialNow();
        LoadInter();
        ShowPauseNow();
    }

    public void ShowPauseNow()
    {
        Pause?.SetActive(true);
        SetNavigationHud(false);
        GameTime.TimeScale = 0f;
        HideGamePlay();
        adpenel?.SetActive(false);
    }

    public void Resume()
    {
        Pause?.SetActive(false);
        GameTime.TimeScale = 1f;
        SetNavigationHud(true);
        ShowGamePlay();
        PlayClick();
        LoadInter();
    }

    public void Restart()
    {
        GameTime.TimeScale = 1f;
        Loading?.SetActive(true);
        Complete?.SetActive(false);
        LoadThroughLoader(GameScenes.GamePlay);
        PlayClick();
        var sm = SoundManager.Instance;
        // The music source stays on: the next level's music starts on it (a source that is off would ignore it).
        if (sm.IsAlive()) sm.OffPlayTimmerSound();
        LoadInterUnlessPending();
        CallLater(nameof(showInterAd), LeaveAdDelay);
    }

    public void restartformegaranmp()
    {
        Loading?.SetActive(true);
        Scenes.LoadAsync(Scenes.ActiveSceneIndex);
    }

    public void Home()
    {
        GameTime.TimeScale = 1f;
        PlayClick();
        Loading?.SetActive(true);
        Complete?.SetActive(false);
        LoadThroughLoader(GameScenes.Menu);
        LoadInterUnlessPending();
        CallLater(nameof(showInterAd), LeaveAdDelay);
    }

    /// <summary>Back to the menu, where the main menu opens the fortune wheel 2000 ms later.</summary>
    public async void onspin()
    {
        Scenes.LoadAsync(1);
        PlayClick();
        await Delay(2000);
        MainMenuSpin();
    }

    // ------------------------------------------------------------------ helpers

    static bool IsOpenWorld => PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld;

    /// <summary>Labels of the level modes 0 … 3 in the progress lines of this component.</summary>
    static readonly string[] InterfaceModeLabels = { "FirstMode", "SnowMode", "STUNTMODE", "DRIFTMode" };

    /// <summary>
    /// Raises the stored progress of a level mode when the stored level is at or above it, with a line before and
    /// after. A mode outside 0 … 3 raises nothing. The complete flow and the complete panel both call it, and the
    /// second call finds the progress already above the level.
    /// </summary>
    internal static void RaiseProgress(int levelMode, string[] labels)
    {
        if (levelMode < 0 || levelMode >= labels.Length) return;
        int level = PrefsManager.GetCurrentLevel();
        // A player's own levels are played for fun: the progress through the game's levels stays as it is.
        if (LevelFiles.IsPlayersFile(levelMode))
        {
            Log.Info($"A level of the player's own file: the progress of mode {levelMode} stays at {PrefsManager.GetLevelProgress(levelMode)}");
            return;
        }
        Log.Info(ProgressLine(labels[levelMode], level, PrefsManager.GetLevelProgress(levelMode)));
        PrefsManager.RaiseLevelProgress(levelMode, level);
        Log.Info(ProgressLine(labels[levelMode], level, PrefsManager.GetLevelProgress(levelMode)));
    }

    static string ProgressLine(string label, int level, int progress) =>
        label + level.ToString(CultureInfo.InvariantCulture) + " " + progress.ToString(CultureInfo.InvariantCulture);

    static void SetNavigationHud(bool on) => LevelStage.SetNavigationHud(on);

    static void StopLevelTimer()
    {
        var t = TimeController.Instance;
        if (t.IsAlive()) t.StopTimer();
    }

    static SceneObject CurrentMissionObject
    {
        get
        {
            var world = OpenWorldManager.Instance;
            var mission = world.IsAlive() ? world.CurrentMissionProperties : null;
            return mission.IsAlive() ? mission.SceneObject : null;
        }
    }

    static void PlayClick()
    {
        var sm = SoundManager.Instance;
        if (sm.IsAlive()) sm.PlayOneShotSounds(sm.click);
    }

    /// <summary>Shows an interstitial when there is an ads object, and notes that one was shown.</summary>
    static void ShowInterstitialNow()
    {
        var ads = ZK_AdsCall.Find();
        if (ads == null) return;
        ads.showInterstitialAD();
        PrefsManager.SetInterInt(1);
    }

    static void LoadInterUnlessPending()
    {
        if (PrefsManager.GetInterInt() != InterstitialPendingFromSplash) ZK_AdsCall.Find()?.loadInterstitialAD();
    }

    /// <summary>Loads a scene through the scene loader below <see cref="Loading"/>, or directly when there is none.</summary>
    void LoadThroughLoader(string sceneName) => GameSceneLoading.Load(Loading, sceneName);

    /// <summary>The main menu of the menu scene opens its fortune wheel, when the menu has one.</summary>
    static void MainMenuSpin() => GameSceneLoading.CallOnComponentNamed("MainMenuZK", "onspin");
}
