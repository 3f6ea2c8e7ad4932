/*
 * Runs the splash and menu builders in a test engine whose gameplay scene is empty, and checks
 * what they leave in the stored preferences, the active scene, the sound manager and a recording
 * ads object. Splash tests load scene 0 and step frames until the menu takes over. Level tests go
 * through OpenLevels, which writes the preferences first and then walks the menu to the level
 * list. Preferences, singletons and analytics are static state, so the constructor clears what it
 * can before each world is built.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Ads;
using Xunit;

namespace SirenCity.Tests.Game.Frontend;

/// <summary>The splash and the menu as built for the game, with an empty "GamePlay".</summary>
public sealed class SplashAndMenuTests : IDisposable
{
    readonly TestWorld _w;

    public SplashAndMenuTests()
    {
        GameUiRig.ClearStatics();
        _w = new TestWorld(new BuildList()
            .Add(GameScenes.Splash, SplashScene.Build)
            .Add(GameScenes.Menu, MenuScene.Build)
            .Add(GameScenes.GamePlay, _ => { }));
        // Analytics state is static too; with it reset, the IsInitialized checks in the splash
        // test can only pass through this run's splash.
        ProgressionAnalytics.ResetForTests();
        EventAnalytics.ResetForTests();
    }

    public void Dispose()
    {
        GameUiRig.ClearStatics();
        _w.Dispose();
    }

    void RunUntilScene(string name)
    {
        // The limit is checked before each frame, so at most 600 frames run, and a scene that is
        // already active costs none.
        for (int f = 0; Scenes.ActiveSceneName != name; f++)
        {
            Assert.True(f < 600, $"'{name}' never became active");
            _w.Frame();
        }
    }

    [Fact]
    public void The_splash_sets_the_device_up_loads_the_menu_after_0_4_s_and_asks_for_the_first_interstitial()
    {
        RecordingAds ads = null;
        _w.Engine.LoadNow(0);
        var o = new SceneObject("Ads");
        ads = o.AddComponent<RecordingAds>();
        // The recorder has to outlive the change of scene, as calls are still checked once the
        // menu is in.
        o.KeepAcrossScenes();
        _w.Frame();
        Assert.Equal(60, Device.TargetFrameRate);
        Assert.True(Device.ScreenNeverSleeps);
        Assert.True(EventAnalytics.IsInitialized);
        Assert.True(ProgressionAnalytics.IsInitialized);
        var sound = SoundManager.Instance;
        Assert.True(sound.IsAlive());

        // With the frame already run this is about 0.37 s, just short of the 0.4 s wait, so
        // nothing may be stored or requested yet.
        _w.Seconds(0.35);
        Assert.Equal(0f, PrefsManager.GetComeFromSplash());
        Assert.Empty(ads.Calls);
        // The frame the splash's wait ends (the menu comes in a few frames later, so the mark is read here).
        while (ads.Calls.Count == 0 && GameTime.Time < 1f) _w.Frame();
        // The loop above gives up at 1 s, so an ad request that never comes fails here instead of
        // hanging the test.
        Assert.InRange(GameTime.Time, 0.4f, 0.45f);
        Assert.Equal(1f, PrefsManager.GetComeFromSplash());
        Assert.Equal(new[] { "loadInterstitialAD" }, ads.Calls);
        // This pending value lasts only until the loading screen's banner step, which turns it
        // into the 1 checked at the end.
        Assert.Equal(UiManagerObject_ZK.InterstitialPendingFromSplash, PrefsManager.GetInterInt());
        Assert.Contains(Log.Lines, l => l.Text == "Find Ads Called Done loading");

        RunUntilScene(GameScenes.Menu);
        // The same instance proves that the manager survived the scene change and was not built a
        // second time.
        Assert.Same(sound, SoundManager.Instance);
        // The loading screen's banner step ran on the way.
        Assert.Contains("hideBigBanner", ads.Calls);
        Assert.Equal(1, PrefsManager.GetInterInt());
    }

    [Fact]
    public void Without_an_ads_object_the_splash_still_reaches_the_menu()
    {
        _w.Engine.LoadNow(0);
        RunUntilScene(GameScenes.Menu);
        Assert.Equal(1f, PrefsManager.GetComeFromSplash());
        Assert.Equal(0, _w.Engine.ErrorCount);
    }

    LevelSelection_ZK OpenLevels(int mode, int progress, int storedVehicle = 0)
    {
        PrefsManager.SetLevelProgress(mode, progress);
        PrefsManager.SetSelectedPlayerValue(storedVehicle);
        // Starting from the menu's default means that a challenge mode read later must have been
        // written by the clicks.
        PrefsManager.SetGameMode(PrefsManager.GameModeMenuDefault);
        _w.Engine.LoadNow(GameScenes.Menu);
        _w.Frame();
        PlayerSelectionZK.instance.SelectDogPlay();
        var ls = Scenes.FindFirst<LevelSelection_ZK>();
        ls.ChallangeMode(mode);
        _w.Frame();
        return ls;
    }

    /// <summary>
    /// Sorting by ID makes the index the level number less one, so index 4 is level 5.
    /// </summary>
    static LevelLockingChecker[] Buttons(LevelSelection_ZK ls, int mode) =>
        ls.Levels[mode].GetComponentsInChildren<LevelLockingChecker>().OrderBy(c => c.ID).ToArray();

    /// <summary>
    /// Progress 3 opens indexes 0 to 2; index 3, level 4, is the first locked one and the one
    /// clicked.
    /// </summary>
    [Fact]
    public void Each_mode_lists_its_levels_with_those_above_the_progress_locked()
    {
        var ls = OpenLevels(mode: 0, progress: 3);
        var buttons = Buttons(ls, 0);
        Assert.Equal(LevelTable.TotalLevels, buttons.Length);
        var open = buttons.Select(b => b.GetComponent<Button>().IsInteractable).ToArray();
        Assert.Equal(new[] { true, true, true }, open.Take(3));
        Assert.All(open.Skip(3), Assert.False);

        // A locked level does nothing when clicked.
        Assert.False(buttons[3].GetComponent<Button>().Press());
        _w.Frames(5);
        Assert.Equal(GameScenes.Menu, Scenes.ActiveSceneName);
        Assert.Equal(0, PrefsManager.GetCurrentLevel());
    }

    /// <summary>
    /// Progress 5 makes index 4 the last open button, so this also covers the upper edge of the
    /// unlocked range.
    /// </summary>
    [Fact]
    public void A_level_button_stores_the_choice_and_loads_gameplay_behind_the_loading_screen()
    {
        var ls = OpenLevels(mode: 0, progress: 5, storedVehicle: 1);
        Assert.True(Buttons(ls, 0)[4].GetComponent<Button>().Press());
        Assert.Equal(PrefsManager.GameModeChallenge, PrefsManager.GetGameMode());
        Assert.Equal(0, PrefsManager.GetLevelMode());
        Assert.Equal(5, PrefsManager.GetCurrentLevel());
        Assert.Equal(1, PrefsManager.GetSelectedPlayerValue());
        Assert.True(PlayerSelectionZK.instance.LOADING.ActiveSelf);
        Assert.Equal(GameScenes.GamePlay, PlayerSelectionZK.instance.LOADING.GetComponentInChildren<GameSceneLoader>(true).LoadingSceneName);
        RunUntilScene(GameScenes.GamePlay);
    }

    [Fact]
    public void A_stored_vehicle_outside_the_list_is_shown_and_stored_as_the_first_when_the_showroom_returns()
    {
        var ls = OpenLevels(mode: 0, progress: 1, storedVehicle: 9);
        PlayerSelectionZK.instance.BackFromLevelScreen();
        Assert.Equal(0, PlayerSelectionZK.instance.selectedDogValue);
        Assert.Equal(0, PrefsManager.GetSelectedPlayerValue());
        Assert.False(ls.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Back_in_the_menu_the_music_that_leaving_the_level_switched_off_plays_again()
    {
        _w.Engine.LoadNow(0);
        _w.Frame();
        var music = SoundManager.Instance.GetComponent<SirenCity.Platform.Audio.SoundSource>();
        // Puts the source in the state a level leaves behind. It must happen before the menu
        // loads, since that load is what has to switch the music on again.
        music.Enabled = false;
        _w.Engine.LoadNow(GameScenes.Menu);
        _w.Frame();
        Assert.True(music.Enabled);
        Assert.True(music.IsPlaying);
        Assert.Equal(GameClips.MenuMusic, music.Clip.Name);
    }
}
