using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Turns the stored choices of the menus into a playable "GamePlay" scene: picks the selected vehicle, builds
/// the open world or activates the one level the stored level number points to, and places the character,
/// its camera and the vehicle at the start. During play it is the hub through which triggers advance the
/// objectives, and it offers the repair, reset and light operations of the interface's buttons.
/// </summary>
public class LevelManager_ZK : Component
{
    public const int RepairPrice = 1200;

    public SceneObject[] Levels = Array.Empty<SceneObject>();
    public SceneObject[] Players = Array.Empty<SceneObject>();
    public int[] Reward = Array.Empty<int>();
    /// <summary>The camera that follows the driven vehicle.</summary>
    public VehicleFollowCamera carmera;
    public ZK_PlayerCamera playerCamera;
    public LevelProperties CurrentLevelProperties;
    public SceneObject SelectedPlayer;
    public SceneObject TpsPlayer;
    public SceneObject OpenWorld;
    public SceneObject coinBar;
    public static LevelManager_ZK instace;
    public int CurrentLevel;
    public int coinsCounter;
    /// <summary>The navigation HUD (markers, minimap, compass).</summary>
    public HudNavigationCanvas canvashud;
    /// <summary>Coins picked up in this level (the "Collected" figure of the level-end panels).</summary>
    public int LevelCoin;
    public Material ConEffectMaterial;
    public EnemyDetail CurrentChase = new();
    public OpenWorldManager OpenWorldManager;
    public bool islevelon;
    public Vector3 LastPosition;
    public Quaternion LastRotation = Quaternion.Identity;
    public float multiplaxerForConeEffect;
    public float offset;
    /// <summary>The street plan that the reset button puts the car back on.</summary>
    public CityLayout City = CityLayout.Default;

    protected override void Wake() => WakeSequence();

    async void WakeSequence()
    {
        instace = this;
        if (PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld)
        {
            OpenWorld?.SetActive(true);
            ShowCoinBalance();
            if (!TrySelectPlayer()) return;
            ActivatePlayers();
            var world = OpenWorldManager;
            if (world.IsAlive())
            {
                PlaceOnFoot(world.TpsPosition);
                Place(SelectedPlayer, world.CarPosion);
            }
        }
        else if (PrefsManager.GetLevelMode() == 0)
        {
            if (!TrySelectPlayer()) return;
            CurrentLevel = PrefsManager.GetCurrentLevel() - 1;
            ShowCoinBalance();
            ActivatePlayers();
            if (CurrentLevel < 0 || CurrentLevel >= Levels.Length || Levels[CurrentLevel] == null)
            {
                Log.Warning($"No level {CurrentLevel + 1}: the scene has {Levels.Length} levels of mode 0; no level is built");
                return;
            }
            CurrentLevelProperties = Levels[CurrentLevel].GetComponent<LevelProperties>();
            await Delay(1000);
            islevelon = true;
            if (CurrentLevelProperties.IsAlive()) CurrentLevelProperties.SceneObject.SetActive(true);
            if (SelectedPlayer.IsAlive())
            {
                SelectedPlayer.SetActive(true);
                var body = SelectedPlayer.GetComponent<RigidBody>();
                if (body != null) body.IsKinematic = false;
            }
            if (CurrentLevelProperties.IsAlive())
                SetTransform(CurrentLevelProperties.TpsPosition, CurrentLevelProperties.PlayerPosition, false);
        }
        FinalVehicleSteps();
    }

    /// <summary>The stored vehicle becomes <see cref="SelectedPlayer"/>; false (and a log line) when the scene has none to drive.</summary>
    internal bool TrySelectPlayer()
    {
        var index = SelectedVehicle(Players);
        if (index < 0)
        {
            Log.Warning($"No vehicle {PrefsManager.GetSelectedPlayerValue()}: the scene has {Players?.Length ?? 0} vehicles; no level is built");
            return false;
        }
        SelectedPlayer = Players[index];
        return true;
    }

    /// <summary>
    /// The stored vehicle as an index into <paramref name="players"/>. A stored number that is no vehicle of the
    /// scene (a save edited by hand, a vehicle list that got shorter) is read as vehicle 0, as the garage reads it;
    /// with <paramref name="log"/>, one log line names it (the level's start says it once). −1 only when the scene
    /// has no vehicle 0 either.
    /// </summary>
    public static int SelectedVehicle(SceneObject[] players, bool log = true)
    {
        int stored = PrefsManager.GetSelectedPlayerValue();
        int count = players?.Length ?? 0;
        if (stored >= 0 && stored < count && players[stored] != null) return stored;
        if (count == 0 || players[0] == null) return -1;
        if (log) Log.Warning($"The stored vehicle {stored} is not one of the scene's {count} vehicles; vehicle 0 is driven");
        return 0;
    }

    /// <summary>Every vehicle of the scene is put in play.</summary>
    internal void ActivatePlayers()
    {
        foreach (var p in Players)
            if (p.IsAlive()) p.SetActive(true);
    }

    void FinalVehicleSteps()
    {
        if (!SelectedPlayer.IsAlive()) return;
        var props = SelectedPlayer.GetComponent<VehicleProperties>();
        props?.ConEffect?.SetActive(false);
        var body = SelectedPlayer.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = false;
    }

    protected override void FrameUpdate()
    {
        offset += GameTime.DeltaTime * multiplaxerForConeEffect;
        if (ConEffectMaterial != null) ConEffectMaterial.TextureOffset = new Vector2(0, offset);
    }

    /// <summary>Shows the coin balance in the first text below the coin bar.</summary>
    public static void ShowCoinBalance()
    {
        var m = instace;
        if (!m.IsAlive() || !m.coinBar.IsAlive()) return;
        var text = m.coinBar.GetComponentInChildren<Text>(true);
        if (text != null) text.Content = PrefsManager.GetCoinsValue().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static void Place(SceneObject o, Transform pose)
    {
        if (!o.IsAlive() || pose == null) return;
        var body = o.GetComponent<RigidBody>();
        if (body != null && !body.IsKinematic)
        {
            body.Position = pose.Position;
            body.Rotation = pose.Rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        o.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    void PlaceOnFoot(Transform pose)
    {
        if (pose == null) return;
        Place(TpsPlayer, pose);
        if (playerCamera.IsAlive()) playerCamera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    /// <summary>
    /// Places the player: on foot, the character and its camera go to <paramref name="playerposition"/> and the
    /// selected vehicle to <paramref name="defulcar"/>; at or in a car, the car moves only when asked.
    /// </summary>
    public void SetTransform(Transform playerposition, Transform defulcar, bool issetPosition)
    {
        var gm = GameManager.Instance;
        if (gm.IsAlive() && gm.CurrentCar.IsAlive())
        {
            if (issetPosition) Place(gm.CurrentCar, defulcar);
            return;
        }
        PlaceOnFoot(playerposition);
        Place(SelectedPlayer, defulcar);
    }

    /// <summary>Advances the running level by one objective.</summary>
    public void TaskCompleted()
    {
        if (CurrentLevelProperties.IsAlive()) CurrentLevelProperties.Nextobjective();
    }

    /// <summary>Advances the running open-world mission by one objective.</summary>
    public void GotonextTask()
    {
        var mission = OpenWorldManager.IsAlive() ? OpenWorldManager.CurrentMissionProperties : null;
        if (mission.IsAlive()) mission.Nextobjective();
    }

    /// <summary>A coin worth <paramref name="value"/> was picked up: it counts towards <see cref="LevelCoin"/>.</summary>
    public static void CoinPicked(int value)
    {
        var lm = instace;
        if (lm.IsAlive()) lm.LevelCoin += value;
    }

    static SceneObject CurrentCar => GameManager.Instance.IsAlive() ? GameManager.Instance.CurrentCar : null;

    /// <summary>
    /// Puts the current car back on its wheels on the road where it is (or the nearest road), upright and facing
    /// along the road, at rest.
    /// </summary>
    public void Respawn()
    {
        var car = CurrentCar;
        if (!car.IsAlive()) return;
        var controller = car.GetComponent<VehicleController>();
        if (controller == null) return;
        var t = car.Transform;
        var (point, heading) = (City ?? CityLayout.Default).PlaceOnRoad(t.Position, MathX.ToEuler(t.Rotation).Y);
        controller.ResetCarNow(point, heading);
    }

    /// <summary>The free repair of the rewarded video.</summary>
    public void RepairNow()
    {
        var car = CurrentCar;
        if (car.IsAlive()) car.GetComponent<Playerhitcar>()?.ResetHealth();
        DamageUi?.repairepenel?.SetActive(false);
    }

    static damgePart DamageUi => UiManagerObject_ZK.instance.IsAlive() ? UiManagerObject_ZK.instance.Damgeui : null;

    /// <summary>Repair for 1200 coins; with 1200 or fewer the no-cash notice shows for 3 s.</summary>
    public async void RepairNowcoin()
    {
        var coins = PrefsManager.GetCoinsValue();
        var dui = DamageUi;
        if (coins > RepairPrice)
        {
            PrefsManager.SetCoinsValue(coins - RepairPrice);
            var car = CurrentCar;
            if (car.IsAlive()) car.GetComponent<Playerhitcar>()?.ResetHealth();
            dui?.repairepenel?.SetActive(false);
            return;
        }
        SetTextActive(dui?.Repairetext, false);
        dui?.nocashpanel?.SetActive(true);
        await Delay(3000);
        dui = DamageUi;
        dui?.nocashpanel?.SetActive(false);
        SetTextActive(dui?.Repairetext, true);
    }

    static void SetTextActive(Text t, bool on)
    {
        if (t.IsAlive()) t.SceneObject.SetActive(on);
    }

    public void PLayLights()
    {
        var car = CurrentCar;
        if (car.IsAlive()) car.GetComponent<VehicleProperties>()?.PlayPoliceSiran();
        SoundManager.Instance?.PlayWikiSound();
    }

    public void stoplights()
    {
        var car = CurrentCar;
        if (car.IsAlive()) car.GetComponent<VehicleProperties>()?.stopPoliceSiran();
        SoundManager.Instance?.PlayWikiSound();
    }

    public void offadeimage()
    {
        var ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive()) ui.FadeImage?.SetActive(false);
    }
}
