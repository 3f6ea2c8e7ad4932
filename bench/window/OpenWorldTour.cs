using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;

namespace SirenCity.Bench.Window;

/// <summary>
/// Drives the open world of "GamePlay" for the window benchmark as a player would see it: once the level manager
/// has placed the player's car, the officer gets in (through the on-foot manager, with its entry screen), and the
/// car then drives itself through the streets with a traffic driver (lanes, lights, the cars ahead), so that the
/// game's follow camera, minimap and driving interface follow a car on the move among the traffic.
/// </summary>
internal sealed class OpenWorldTour : Component
{
    /// <summary>Traffic cars the run waits for before it counts (the spawner keeps this many in play).</summary>
    public int TrafficCars = 30;

    TrafficSpawner _spawner;
    float _getInCooldown;
    System.Numerics.Vector3 _last;

    /// <summary>How far the car has driven since the officer got in, m.</summary>
    public float Driven { get; private set; }

    /// <summary>The car the camera follows, once the officer is in it.</summary>
    public SceneObject Car { get; private set; }

    /// <summary>Driving, with its driver at the wheel, and the traffic filled up to its number.</summary>
    public bool Ready => Car.IsAlive() && Car.GetComponent<TrafficAI>() is { Enabled: true, Lane: not null } && TrafficInPlay >= TrafficCars;

    public int TrafficInPlay
    {
        get
        {
            _spawner ??= Scenes.FindFirst<TrafficSpawner>(true);
            return _spawner?.InPlay ?? 0;
        }
    }

    /// <summary>Walkers on the pavements and cars parked along the kerbs now (read at the end of a run; it walks lists).</summary>
    public (int Walkers, int Parked) StreetLifeNow()
    {
        var life = Scenes.FindFirst<StreetLife>(true);
        var parking = Scenes.FindFirst<StreetParking>(true);
        return (life?.Walking ?? 0, parking?.ParkedCars.Count(c => c.IsAlive() && c.SceneObject.ActiveInHierarchy) ?? 0);
    }

    /// <summary>True: the car starts on a street 60 m before a crossing with lights, so that the run sees the signals.</summary>
    public bool StartAtLights;

    static void StartBeforeLights(TrafficAI driver)
    {
        var system = driver.system;
        var graph = system?.Graph;
        if (graph == null) return;
        for (int n = 0; n < graph.Plan.Nodes.Count; n++)
        {
            if (!system.Lights(n).HasLights || graph.IncomingAt(n).Count == 0) continue;
            var lane = graph[graph.IncomingAt(n)[0]];
            driver.PlaceOn(lane, MathF.Max(0, lane.Length - 60f));
            return;
        }
    }

    protected internal override void FrameUpdate()
    {
        var gm = GameManager.Instance;
        var lm = LevelManager_ZK.instace;
        if (Car.IsAlive())
        {
            var p = Car.Transform.Position;
            Driven += System.Numerics.Vector3.Distance(p, _last);
            _last = p;
            return;
        }
        if (!gm.IsAlive() || !lm.IsAlive()) return;
        if (gm.TpsStatus == PlayerStatus.CarDriving && gm.CurrentCar.IsAlive())
        {
            Car = gm.CurrentCar;
            _last = Car.Transform.Position;
            var driver = Car.AddComponent<TrafficAI>();
            driver.system = TrafficSystem.Current;
            if (StartAtLights) StartBeforeLights(driver);
            return;
        }
        var car = lm.SelectedPlayer;
        if (!car.IsAlive() || !car.ActiveInHierarchy || gm.IsGettingIn) return;
        _getInCooldown -= GameTime.UnscaledDeltaTime;
        if (_getInCooldown > 0) return;
        _getInCooldown = 1f;
        // At the door, as the door handle's trigger would have it.
        gm.CurrentCar = car;
        gm.GetInVehicle();
    }
}
