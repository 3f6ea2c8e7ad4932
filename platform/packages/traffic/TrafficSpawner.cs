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
    public Transform viewCamera { get => _ring.ViewCamera; set => _ring.ViewCamera = value; }
    /// <summary>Where the view comes from when it changes (the camera in use); overrides <see cref="viewCamera"/>.</summary>
    public Func<Transform> ViewSource { get => _ring.ViewSource; set => _ring.ViewSource = value; }
    /// <summary>Half the angle of the view new cars keep out of, degrees.</summary>
    public float viewHalfAngle { get => _ring.ViewHalfAngle; set => _ring.ViewHalfAngle = value; }
    /// <summary>Cars in the pool at most.</summary>
    public int totalCars { get => _ring.Capacity; set => _ring.Capacity = value; }
    /// <summary>Cars kept on the road.</summary>
    public int carsInPlay { get => _ring.Count; set => _ring.Count = value; }
    /// <summary>A new car appears no nearer than this to the centre, m.</summary>
    public float spawnMinDistance { get => _ring.SpawnMinDistance; set => _ring.SpawnMinDistance = value; }
    /// <summary>A new car appears no farther than this from the centre, m.</summary>
    public float spawnMaxDistance { get => _ring.SpawnMaxDistance; set => _ring.SpawnMaxDistance = value; }
    /// <summary>A car farther than this from the centre goes back to the pool, seen or not, m.</summary>
    public float recycleDistance { get => _ring.RecycleDistance; set => _ring.RecycleDistance = value; }
    /// <summary>Seconds between two looks at the traffic.</summary>
    public float checkInterval { get => _ring.CheckInterval; set => _ring.CheckInterval = value; }
    /// <summary>Free room round a new car, m.</summary>
    public float clearance = 14f;
    /// <summary>Makes pool car number n (a vehicle with a controller); the spawner adds the traffic components.</summary>
    public Func<int, SceneObject> CreateCar;
    public TrafficSystem system;

    readonly SpawnRing<SceneObject> _ring = new()
    {
        ViewHalfAngle = 70f,
        Capacity = 30,
        Count = 20,
        SpawnMinDistance = 60f,
        SpawnMaxDistance = 170f,
        RecycleDistance = 220f,
        CheckInterval = 0.5f,
        PlaceAttempts = 120,
        PositionOf = o => o.Transform.Position,
    };
    Random _random = new(12345);
    bool _initialised;

    public TrafficSpawner() => _ring.Create = Make;

    public IReadOnlyList<SceneObject> Pool => _ring.Items;
    public bool Initialised => _initialised;
    /// <summary>Cars made so far that are on the road with the traffic.</summary>
    public int InPlay => _ring.Items.Count(InTraffic);
    /// <summary>Cars of the pool the player has taken.</summary>
    public int Taken => _ring.Items.Count(o => o.ActiveSelf && o.GetComponent<TrafficCar>() is { Enabled: false });
    public int Spawned { get; private set; }
    public int Recycled { get; private set; }

    TrafficSystem System => system ??= TrafficSystem.Current;

    static bool InTraffic(SceneObject o) => o.ActiveSelf && o.GetComponent<TrafficCar>() is { Enabled: true };

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>On a low-detail device: <paramref name="cars"/> cars in the pool at most, and kept on the road.</summary>
    public void UseLowDetail(int cars) => _ring.UseLowDetail(cars);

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
        if (!_initialised || !_ring.Due(GameTime.DeltaTime)) return;
        Tick();
    }

    /// <summary>One look at the traffic: far cars back to the pool, then new cars up to the number in play.</summary>
    public void Tick()
    {
        var graph = System?.Graph;
        if (TrafficSpawn == null || graph == null) return;
        var centre = TrafficSpawn.Position;
        _placeGraph = graph;
        _placeCentre = centre;
        Spawned += _ring.Keep(centre, s_inTraffic, s_idle, _recycle ??= Recycle, _place ??= car => TryPlace(car, _placeGraph, _placeCentre));
    }

    // The ring's calls, made once: a look every few steps then allocates nothing. What a placing needs is kept in
    // fields for the time of the look.
    static readonly Func<SceneObject, bool> s_inTraffic = InTraffic;
    static readonly Func<SceneObject, bool> s_idle = o => !o.ActiveSelf;
    Action<SceneObject> _recycle;
    Func<SceneObject, bool> _place;
    SpawnRing<SceneObject>.Candidate<(TrafficLane Lane, float S)> _pick;
    Func<(TrafficLane Lane, float S), Vector3, bool> _spotFree;
    Action<(TrafficLane Lane, float S)> _putPlacing;
    LaneGraph _placeGraph;
    Vector3 _placeCentre;
    SceneObject _placing;

    /// <summary>
    /// A car too far away goes to another place in the ring, out of view, as it is (its body, its parts and its
    /// driver stay as they are, so the move costs no allocation); only when there is no place for it now is it put
    /// away until the next look.
    /// </summary>
    void Recycle(SceneObject car)
    {
        Recycled++;
        if (car.ActiveSelf && _placeGraph != null && TryPlace(car, _placeGraph, _placeCentre))
        {
            Spawned++;
            return;
        }
        car.SetActive(false);
    }

    /// <summary>Pool car number n with the traffic components, off the road.</summary>
    SceneObject Make(int n)
    {
        var made = CreateCar?.Invoke(n);
        if (made == null) return null;
        var tc = made.GetComponent<TrafficCar>() ?? made.AddComponent<TrafficCar>();
        tc.spawner = this;
        var ai = made.GetComponent<TrafficAI>() ?? made.AddComponent<TrafficAI>();
        ai.system = System;
        if (made.GetComponent<AntiRollBar>() == null) made.AddComponent<AntiRollBar>();
        made.SetActive(false);
        return made;
    }

    /// <summary>Puts a car on a random lane in the ring round the centre, out of view and clear of others.</summary>
    bool TryPlace(SceneObject car, LaneGraph graph, Vector3 centre)
    {
        _placeGraph = graph;
        _placing = car;
        return _ring.TryPlace(centre, spawnMinDistance, outOfView: true, _pick ??= PickSpot,
            _spotFree ??= (spot, at) => Clear(at) && System.SpotClear(spot.Lane, spot.S),
            _putPlacing ??= spot => PutOn(_placing, spot.Lane, spot.S));
    }

    /// <summary>A random place on a random street lane of the graph being placed on.</summary>
    bool PickSpot(out (TrafficLane Lane, float S) spot, out Vector3 at)
    {
        var lanes = _placeGraph.Lanes;
        var lane = lanes[_random.Next(lanes.Count)];
        spot = (lane, 0f);
        at = default;
        if (lane.IsConnector || lane.Closed || lane.Length < 12f) return false;
        spot.S = 5f + (float)_random.NextDouble() * (lane.Length - 10f);
        at = lane.PointAt(spot.S);
        return true;
    }

    static void PutOn(SceneObject car, TrafficLane lane, float s)
    {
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
    }

    readonly List<Collider> _found = new();

    bool Clear(Vector3 p)
    {
        var cars = _ring.Items;
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].ActiveSelf && MathX.FlatDistance(cars[i].Transform.Position, p) < clearance) return false;
        // Nothing else that moves there either (the player's car, a parked car).
        PhysicsQuery.OverlapSphere(p + Vector3.UnitY, 4f, _found, LayerMask.Everything);
        for (int i = 0; i < _found.Count; i++)
            if (_found[i].AttachedBody is { IsKinematic: false }) return false;
        return true;
    }
}
