using System.Numerics;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// Keeps traffic round a moving centre: a pool of at most <see cref="totalCars"/> cars, made on demand by
/// <see cref="CreateCar"/>, of which it keeps <see cref="carsInPlay"/> on the road. New cars appear on a lane
/// between <see cref="spawnMinDistance"/> and <see cref="spawnMaxDistance"/> from the centre, out of the view of
/// <see cref="viewCamera"/> and clear of other cars; cars that fall farther behind than
/// <see cref="recycleDistance"/> go back to the pool. A car the player has taken (its traffic-car component off)
/// does not count until it is given back.
/// </summary>
public sealed class TrafficSpawner : Component
{
    /// <summary>Called with this spawner before it first fills the road; may change the two counts (the scene's own rule).</summary>
    public Action<TrafficSpawner> beforeInitialise;
    /// <summary>
    /// Called with every spawner before it first fills the road, after its own <see cref="beforeInitialise"/>; for a
    /// harness that overrides the scene's numbers. Static: whoever sets it clears it again.
    /// </summary>
    public static Action<TrafficSpawner> BeforeInitialise;

    /// <summary>The centre the traffic follows.</summary>
    public Transform TrafficSpawn;
    /// <summary>The camera whose view new cars keep out of (none: only the distances count).</summary>
    public Transform viewCamera;
    /// <summary>Where the view comes from when it changes (the camera in use); overrides <see cref="viewCamera"/>.</summary>
    public Func<Transform> ViewSource;
    /// <summary>Half the angle of the view new cars keep out of, degrees.</summary>
    public float viewHalfAngle = 70f;
    /// <summary>Cars in the pool at most.</summary>
    public int totalCars = 30;
    /// <summary>Cars kept on the road.</summary>
    public int carsInPlay = 20;
    public float spawnMinDistance = 60f;
    public float spawnMaxDistance = 170f;
    public float recycleDistance = 220f;
    /// <summary>Seconds between two looks at the traffic.</summary>
    public float checkInterval = 0.5f;
    /// <summary>Free room round a new car, m.</summary>
    public float clearance = 14f;
    /// <summary>Makes pool car number n (a vehicle with a controller); the spawner adds the traffic components.</summary>
    public Func<int, SceneObject> CreateCar;
    public TrafficSystem system;

    readonly List<SceneObject> _pool = new();
    Random _random = new(12345);
    float _timer;
    bool _initialised;

    public IReadOnlyList<SceneObject> Pool => _pool;
    public bool Initialised => _initialised;
    /// <summary>Cars made so far that are on the road with the traffic.</summary>
    public int InPlay => _pool.Count(InTraffic);
    /// <summary>Cars of the pool the player has taken.</summary>
    public int Taken => _pool.Count(o => o.ActiveSelf && o.GetComponent<TrafficCar>() is { Enabled: false });
    public int Spawned { get; private set; }
    public int Recycled { get; private set; }

    TrafficSystem System => system ??= TrafficSystem.Current;

    static bool InTraffic(SceneObject o) => o.ActiveSelf && o.GetComponent<TrafficCar>() is { Enabled: true };

    public void Seed(int seed) => _random = new Random(seed);

    protected internal override void Start() => Initialise();

    /// <summary>Applies <see cref="beforeInitialise"/> and <see cref="BeforeInitialise"/> once and fills the road.</summary>
    public void Initialise()
    {
        if (_initialised) return;
        beforeInitialise?.Invoke(this);
        BeforeInitialise?.Invoke(this);
        _initialised = true;
        Tick();
    }

    protected internal override void PhysicsUpdate()
    {
        if (!_initialised) return;
        _timer -= GameTime.DeltaTime;
        if (_timer > 0) return;
        _timer = checkInterval;
        Tick();
    }

    /// <summary>One look at the traffic: far cars back to the pool, then new cars up to the number in play.</summary>
    public void Tick()
    {
        var graph = System?.Graph;
        if (TrafficSpawn == null || graph == null) return;
        var centre = TrafficSpawn.Position;
        int inPlay = 0;
        foreach (var car in _pool)
        {
            if (!InTraffic(car)) continue;
            if (FlatDistance(car.Transform.Position, centre) > recycleDistance)
            {
                car.SetActive(false);
                Recycled++;
                continue;
            }
            inPlay++;
        }
        // Over the number (a car given back by the player): the farthest one out of view goes.
        while (inPlay > carsInPlay)
        {
            SceneObject far = null;
            float farthest = -1;
            foreach (var car in _pool)
            {
                if (!InTraffic(car) || InView(car.Transform.Position)) continue;
                var d = FlatDistance(car.Transform.Position, centre);
                if (d > farthest) (far, farthest) = (car, d);
            }
            if (far == null) break;
            far.SetActive(false);
            Recycled++;
            inPlay--;
        }
        for (int tries = 0; inPlay < carsInPlay && tries < carsInPlay * 2; tries++)
        {
            var car = FreeCar();
            if (car == null) break;
            if (!TryPlace(car, graph, centre)) break;
            inPlay++;
            Spawned++;
        }
    }

    SceneObject FreeCar()
    {
        foreach (var car in _pool)
            if (!car.ActiveSelf) return car;
        if (_pool.Count >= totalCars || CreateCar == null) return null;
        var made = CreateCar(_pool.Count);
        if (made == null) return null;
        var tc = made.GetComponent<TrafficCar>() ?? made.AddComponent<TrafficCar>();
        tc.spawner = this;
        var ai = made.GetComponent<TrafficAI>() ?? made.AddComponent<TrafficAI>();
        ai.system = System;
        if (made.GetComponent<AntiRollBar>() == null) made.AddComponent<AntiRollBar>();
        made.SetActive(false);
        _pool.Add(made);
        return made;
    }

    bool TryPlace(SceneObject car, LaneGraph graph, Vector3 centre)
    {
        var lanes = graph.Lanes;
        for (int attempt = 0; attempt < 120; attempt++)
        {
            var lane = lanes[_random.Next(lanes.Count)];
            if (lane.IsConnector || lane.Closed || lane.Length < 12f) continue;
            var s = 5f + (float)_random.NextDouble() * (lane.Length - 10f);
            var p = lane.PointAt(s);
            var d = FlatDistance(p, centre);
            if (d < spawnMinDistance || d > spawnMaxDistance || InView(p) || !Clear(p) || !System.SpotClear(lane, s)) continue;
            car.SetActive(true);
            var tc = car.GetComponent<TrafficCar>();
            if (tc != null) tc.Enabled = true;
            var ai = car.GetComponent<TrafficAI>();
            if (ai != null)
            {
                ai.Enabled = true;
                ai.PlaceOn(lane, s);
            }
            var bar = car.GetComponent<AntiRollBar>();
            if (bar != null) bar.Enabled = true;
            return true;
        }
        return false;
    }

    bool InView(Vector3 p) => MathX.InFlatView(ViewSource?.Invoke() ?? viewCamera, p, viewHalfAngle);

    bool Clear(Vector3 p)
    {
        foreach (var car in _pool)
            if (car.ActiveSelf && FlatDistance(car.Transform.Position, p) < clearance) return false;
        // Nothing else that moves there either (the player's car, a parked car).
        foreach (var c in PhysicsQuery.OverlapSphere(p + Vector3.UnitY, 4f, LayerMask.Everything))
            if (c.AttachedBody is { IsKinematic: false }) return false;
        return true;
    }

    static float FlatDistance(Vector3 a, Vector3 b) => MathX.FlatDistance(a, b);
}
