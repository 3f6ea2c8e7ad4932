using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Tests.Game.Ads;

namespace SirenCity.Tests.Game.Frontend;

/// <summary>
/// A fresh engine whose build list has the game's three scene names; "GamePlay" builds the gameplay interface
/// with <see cref="GameplayUiBuilder"/> (and whatever a test adds), the other two are empty. Every static
/// singleton of the interface is cleared before and after.
/// </summary>
public sealed class GameUiRig : IDisposable
{
    public TestWorld World { get; }
    public GameplayUiBuilder Builder { get; private set; }
    public UiManagerObject_ZK Ui => Builder.Ui;
    /// <summary>Extra content of "GamePlay", built after the interface.</summary>
    public Action<GameplayUiBuilder> Content;
    /// <summary>Builds the interface into "GamePlay"; off for tests of the empty scenes.</summary>
    public bool WithInterface = true;

    public GameUiRig()
    {
        ClearStatics();
        var list = new BuildList()
            .Add(GameScenes.Splash, _ => { })
            .Add(GameScenes.Menu, _ => { })
            .Add(GameScenes.GamePlay, _ =>
            {
                if (!WithInterface) return;
                Builder = new GameplayUiBuilder();
                Builder.Build();
                Content?.Invoke(Builder);
            });
        World = new TestWorld(list);
        ProgressionAnalytics.ResetForTests();
        EventAnalytics.ResetForTests();
    }

    /// <summary>Stores a level choice, as the menu does.</summary>
    public static void Store(string gameMode = PrefsManager.GameModeChallenge, int levelMode = 0, int level = 1, int coins = 0, int progress = 1, int loadInt = 1)
    {
        PrefsManager.SetGameMode(gameMode);
        PrefsManager.SetLevelMode(levelMode);
        PrefsManager.SetCurrentLevel(level);
        PrefsManager.SetCoinsValue(coins);
        PrefsManager.SetLevelProgress(levelMode, progress);
        PrefsManager.SetInterInt(loadInt);
    }

    /// <summary>Loads "GamePlay" at once and runs its first frame (wakes, enables, starts).</summary>
    public UiManagerObject_ZK LoadGamePlay()
    {
        World.Engine.LoadNow(GameScenes.GamePlay);
        World.Frame();
        return Ui;
    }

    /// <summary>An ads object that survives scene loads and writes down every request.</summary>
    public RecordingAds AddAds()
    {
        var o = new SceneObject("Ads");
        var ads = o.AddComponent<RecordingAds>();
        o.KeepAcrossScenes();
        return ads;
    }

    public void RunMs(int ms) => World.Seconds(ms / 1000.0);

    public static void ClearStatics()
    {
        UiManagerObject_ZK.instance = null;
        LevelManager_ZK.instace = null;
        TimeController.Instance = null;
        TimeController.isTimeOver = false;
        TimeController.isGamePaused = false;
        GameManager.Instance = null;
        SoundManager.Instance = null;
        OpenWorldManager.Instance = null;
        ZK_OpenWorldLevelProperties.inctaince = null;
        MoneyCounterAdd.inctance = null;
        Data_ZK.AdType = 0;
        TouchButtons.UsedThisRun = false;
        KeyHints.PointerUsed = false;
    }

    public void Dispose()
    {
        ClearStatics();
        World.Dispose();
    }
}
