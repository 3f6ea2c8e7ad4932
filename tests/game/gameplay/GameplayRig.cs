/*
 * Builds the pieces of a gameplay scene by hand, so that a test can take just the ones it needs.
 * Creating the rig makes a fresh world and clears the static singletons and flags; after that a
 * test stores its choices, calls the Build methods and moves time on through World or RunMs. The
 * builders fill in a component's fields before it wakes, either by deferring wakes until the
 * method returns or by keeping the object inactive. Disposing of the rig disposes of the world
 * only, so static state is cleaned by the next rig's constructor.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Tests.Game.Gameplay;

/// <summary>
/// A small "GamePlay" scene for one test: a fresh engine, the scene singletons of earlier tests forgotten, and
/// builders for the gameplay interface (every panel an inactive object), the level manager, levels, the timer
/// and the on-foot manager.
/// </summary>
public sealed class GameplayRig : IDisposable
{
    public TestWorld World { get; } = new();
    public UiManagerObject_ZK Ui;

    /// <summary>
    /// The World initializer has already run when this body starts, so these resets apply on top of
    /// the new world. Statics outlive a test: a leftover singleton would point to objects of a
    /// disposed world, and a leftover pause flag or time scale would change how time runs here.
    /// </summary>
    public GameplayRig()
    {
        LevelManager_ZK.instace = null;
        UiManagerObject_ZK.instance = null;
        GameManager.Instance = null;
        TimeController.Instance = null;
        TimeController.isTimeOver = false;
        TimeController.isGamePaused = false;
        GameControl.manager = null;
        OpenWorldManager.Instance = null;
        SoundManager.Instance = null;
        VehicleController.DamageAllowed = null;
        VehicleNitro.Uninstall();
        GameTime.TimeScale = 1f;
        TouchButtons.UsedThisRun = false;
        KeyHints.PointerUsed = false;
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Writes the four stored values that describe a run. Call it before building or waking
    /// anything that reads them.
    /// </summary>
    public static void Store(string gameMode = "challange", int levelMode = 0, int level = 1, int vehicle = 0)
    {
        PrefsManager.SetGameMode(gameMode);
        PrefsManager.SetLevelMode(levelMode);
        PrefsManager.SetCurrentLevel(level);
        PrefsManager.SetSelectedPlayerValue(vehicle);
    }

    static SceneObject Panel(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    static Text TextUnder(string name, Transform parent) => new SceneObject(name, parent).AddComponent<Text>();

    /// <summary>The gameplay interface with every panel it drives, all hidden; controls start shown.</summary>
    public UiManagerObject_ZK BuildUi()
    {
        // Held until the method returns, so the components added to active objects below wake with
        // all the references in place, not halfway through.
        using var _ = World.Engine.DeferWakes();
        var root = new SceneObject("GamePlay UI");
        var t = root.Transform;
        var ui = root.AddComponent<UiManagerObject_ZK>();
        ui.ObjectivePannel = Panel("ObjectivePannel", t);
        ui.Pause = Panel("Pause", t);
        ui.Fail = Panel("Fail", t);
        ui.Complete = Panel("Complete", t);
        ui.VehicleControls = new SceneObject("VehicleControls", t);
        ui.PlayerControls = new SceneObject("PlayerControls", t);
        ui.blackimage = Panel("blackimage", t);
        ui.Getinimage = Panel("Getinimage", t);
        ui.BLankImage = Panel("BLankImage", t);
        ui.coineffect = Panel("coineffect", t);
        ui.Levlscoplete = Panel("Levlscoplete", t);
        ui.fader = Panel("fader", t);
        ui.FadeImage = new SceneObject("FadeImage", t);
        ui.home = Panel("home", t);
        ui.missout = Panel("missout", t);
        ui.hudnavigationxcanves = new SceneObject("hud", t);
        ui.CallManager = Panel("CallManager", t);
        ui.CallManager.AddComponent<CounDownFormission>();
        ui.MapCanvasGroup = new SceneObject("Map", t).AddComponent<CanvasGroup>();
        ui.levelsstatmenttext = TextUnder("levelsstatmenttext", t);
        ui.ObjectiveText = TextUnder("ObjectiveText", t);
        // The damage fields sit in an object that the interface already holds, so only its members
        // are filled in here.
        var d = ui.Damgeui;
        d.repaiirebutton = Panel("repaiirebutton", t);
        d.repairepenel = Panel("repairepenel", t);
        d.nocashpanel = Panel("nocashpanel", t);
        d.healthText = TextUnder("healthText", t);
        d.Repairetext = TextUnder("Repairetext", t);
        d.baseImage = new SceneObject("baseImage", t).AddComponent<Image>();
        d.Carimage = new SceneObject("Carimage", t).AddComponent<Image>();
        d.Lights = new SceneObject("Lights", t).AddComponent<Button>();
        Ui = ui;
        return ui;
    }

    /// <summary>A level object (inactive, as the scene leaves it) with objectives that each carry a navigation target.</summary>
    public LevelProperties BuildLevel(string name, int objectives, float times = 60f)
    {
        var o = new SceneObject(name);
        // Inactive before the component is added, so that LevelProperties does not wake with its
        // positions and objectives still empty.
        o.SetActive(false);
        var level = o.AddComponent<LevelProperties>();
        level.Times = times;
        level.LevelStatment = name + " statement";
        // The car starts at x = 10 and the officer at x = 7, which puts them 3 m apart on the
        // ground. Both are children of the level object.
        level.PlayerPosition = SceneObject.Create(name + " car start", new Vector3(10, 0.5f, 0), o.Transform).Transform;
        level.TpsPosition = SceneObject.Create(name + " foot start", new Vector3(7, 0, 0), o.Transform).Transform;
        level.LevelObjective = new SceneObject[objectives];
        for (int i = 0; i < objectives; i++)
        {
            var obj = new SceneObject($"{name} objective {i}", o.Transform);
            obj.SetActive(false);
            // Targets lie 50 m apart along z: objective 0 at 50, objective 1 at 100, objective 2
            // at 150. This lets a test tell from the position which objective is being navigated
            // to.
            SceneObject.Create("target", new Vector3(0, 0, 50 * (i + 1)), obj.Transform);
            level.LevelObjective[i] = obj;
        }
        return level;
    }

    /// <summary>A vehicle body with a rigid body on it, standing (inactive until the level manager activates it).</summary>
    public static SceneObject BuildCarBody(string name, bool active = false)
    {
        var car = new SceneObject(name);
        car.SetActive(active);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        var rb = car.AddComponent<RigidBody>();
        // Kinematic and without gravity, the body stays where it is put even though these scenes
        // have no ground under it.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        return car;
    }

    /// <summary>The level manager, its object inactive until <paramref name="start"/> wakes it inside a frame.</summary>
    public LevelManager_ZK BuildManager(SceneObject[] levels, SceneObject[] players, bool start = true)
    {
        var o = new SceneObject("LevelManager");
        // Must come before AddComponent: the manager would otherwise wake with no levels, players
        // or cameras.
        o.SetActive(false);
        var m = o.AddComponent<LevelManager_ZK>();
        m.Levels = levels;
        m.Players = players;
        m.coinBar = new SceneObject("coinBar", o.Transform);
        new SceneObject("coin text", m.coinBar.Transform).AddComponent<Text>();
        // The on-foot player and the camera are not children of the manager's object, so they are
        // active even while the manager is not.
        m.TpsPlayer = new SceneObject("Tps player");
        m.playerCamera = new SceneObject("Tps camera").AddComponent<ZK_PlayerCamera>();
        m.playerCamera.SceneObject.AddComponent<SirenCity.Platform.Rendering.Camera>();
        // Waking goes through World.Do so that it happens inside a frame. With start false the
        // manager never wakes here, so the static instance is set by hand and other code can still
        // find it with only the fields given above.
        if (start) World.Do(() => o.SetActive(true));
        else LevelManager_ZK.instace = m;
        return m;
    }

    public TimeController BuildTimer(float time = 300f)
    {
        // Defers the wake past the assignments below, so the timer starts from the time passed in
        // and finds its text and buttons.
        using var _ = World.Engine.DeferWakes();
        var o = new SceneObject("Timer");
        var t = o.AddComponent<TimeController>();
        t.timeToCompleteLevel = time;
        t.timecounterText = new SceneObject("time text", o.Transform).AddComponent<Text>();
        t.TimerObject = new SceneObject("TimerObject", o.Transform);
        t.getTimeButton = new SceneObject("getTimeButton", o.Transform);
        return t;
    }

    public GameManager BuildGameManager(SceneObject tpsPlayer = null)
    {
        using var _ = World.Engine.DeferWakes();
        var o = new SceneObject("GameManager");
        var gm = o.AddComponent<GameManager>();
        // A test that does not care about the on-foot player gets a bare object, so the manager
        // never has a null player.
        gm.TPSPlayer = tpsPlayer ?? new SceneObject("TPS");
        gm.TpsCamera = new SceneObject("TpsCamera").Transform;
        gm.VehicleCamera = new SceneObject("VehicleCamera").Transform;
        // The on-foot camera stays active and the vehicle camera is off, the state of a player who
        // has not got into a car.
        gm.VehicleCamera.SceneObject.SetActive(false);
        return gm;
    }

    /// <summary>
    /// Dividing by 1000.0 keeps the fraction: 2100 ms is 2.1 s, where integer division would give
    /// 2.
    /// </summary>
    public void RunMs(int ms) => World.Seconds(ms / 1000.0);
}
