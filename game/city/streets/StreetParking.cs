using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>
/// Cars parked along the streets round the player: a pool of <see cref="cars"/> standing cars made by
/// <see cref="CreateCar"/>, each in a free <see cref="ParkingSpots"/> place within <see cref="radius"/> of
/// <see cref="centre"/>. A parked car is left asleep (its body out of the simulation) until something touches it or
/// the player gets in. Cars left behind are moved, out of view, to places nearer the centre. A car the player has
/// driven leaves the pool and stays wherever he left it; a new one takes its place in the pool.
/// </summary>
public class StreetParking : Component
{
    public ParkingSpots spots;
    /// <summary>The point the parked cars keep round.</summary>
    public Transform centre;
    /// <summary>The camera in use, whose view cars are moved out of.</summary>
    public Func<Transform> ViewSource { get => _ring.ViewSource; set => _ring.ViewSource = value; }
    /// <summary>Half the angle of that view, degrees.</summary>
    public float viewHalfAngle { get => _ring.ViewHalfAngle; set => _ring.ViewHalfAngle = value; }
    /// <summary>Parked cars kept round the centre.</summary>
    public int cars { get => _ring.Count; set => _ring.Count = value; }
    /// <summary>Parked cars are kept within this of the centre, m.</summary>
    public float radius { get => _ring.SpawnMaxDistance; set => _ring.SpawnMaxDistance = value; }
    /// <summary>A car is moved no nearer than this to the centre, m.</summary>
    public float spawnMinDistance { get => _ring.SpawnMinDistance; set => _ring.SpawnMinDistance = value; }
    /// <summary>Beyond this a car goes even in view, m.</summary>
    public float dropDistance { get => _ring.RecycleDistance; set => _ring.RecycleDistance = value; }
    /// <summary>Seconds between two looks at the parked cars.</summary>
    public float checkInterval { get => _ring.CheckInterval; set => _ring.CheckInterval = value; }
    /// <summary>Seconds a car is given to settle on its spot before it is put to sleep.</summary>
    public float settleTime = 1.5f;
    /// <summary>Radius of the room a spot needs free, checked at the car's middle and 1.8 m before and behind it, m.</summary>
    public float clearance = 1.9f;
    /// <summary>A parked car pushed farther than this from its place is parked again once out of view, m.</summary>
    public float knockedDistance = 1.5f;
    /// <summary>Makes parked car number n (a standing vehicle with its <see cref="VehicleProperties"/>).</summary>
    public Func<int, VehicleProperties> CreateCar;
    public int seed = 77;
    /// <summary>Places where the game puts the player's car (the start, each mission's start): no car parks within <see cref="keepClearRadius"/>.</summary>
    public readonly List<Vector3> keepClear = new();
    /// <summary>Metres kept free round each of <see cref="keepClear"/> (a car's length and the room to drive off).</summary>
    public float keepClearRadius = 9f;
    /// <summary>Seconds of game time before the cars are first parked (the level puts the player in place first).</summary>
    public float fillDelay = 1.5f;

    sealed class Parked
    {
        public VehicleProperties Car;
        public int Spot = -1;
        public float PlacedAt;
        public bool Asleep;
    }

    readonly SpawnRing<Parked> _ring = new()
    {
        ViewHalfAngle = 55f,
        Count = 12,
        SpawnMinDistance = 60f,
        SpawnMaxDistance = 170f,
        RecycleDistance = 260f,
        CheckInterval = 0.5f,
        PositionOf = p => p.Car.Transform.Position,
    };
    readonly List<VehicleProperties> _left = new();
    readonly HashSet<int> _used = new();
    readonly List<int> _near = new();
    readonly List<Collider> _found = new();
    Random _random;
    bool _filled;

    public StreetParking() => _ring.Create = MakeParked;

    /// <summary>The cars parked now (in the pool).</summary>
    public IEnumerable<VehicleProperties> ParkedCars => _ring.Items.Select(p => p.Car);
    /// <summary>Cars the player has driven: out of the pool, where he left them.</summary>
    public IReadOnlyList<VehicleProperties> LeftByPlayer => _left;
    /// <summary>Cars moved to a new place so far.</summary>
    public int Moved { get; private set; }
    /// <summary>The spot a pool car stands on (−1: none).</summary>
    public int SpotOf(VehicleProperties car) => _ring.Items.FirstOrDefault(p => p.Car == car)?.Spot ?? -1;

    Random Rng => _random ??= new Random(seed);

    /// <summary>Makes the pool and parks every car round the centre (in view or not: the scene just began).</summary>
    public void Fill()
    {
        if (_filled || spots == null || CreateCar == null) return;
        _filled = true;
        NearSpots();
        for (int n = 0; n < cars; n++)
        {
            var p = _ring.Make();
            if (p == null) break;
            Park(p, 10f, outOfView: false);
        }
    }

    Parked MakeParked(int n)
    {
        var car = CreateCar(n);
        return car == null ? null : new Parked { Car = car };
    }

    protected override void PhysicsUpdate()
    {
        if (!_filled)
        {
            fillDelay -= GameTime.DeltaTime;
            if (fillDelay <= 0) Fill();
            return;
        }
        if (_ring.Due(GameTime.DeltaTime)) Tick();
    }

    /// <summary>One look at the parked cars: taken ones leave the pool, settled ones sleep, far ones move.</summary>
    public void Tick()
    {
        if (centre == null) return;
        NearSpots();
        var c = centre.Position;
        var now = GameTime.Time;
        for (int i = _ring.Items.Count - 1; i >= 0; i--)
        {
            var p = _ring.Items[i];
            if (!p.Car.IsAlive())
            {
                Free(p);
                _ring.RemoveAt(i);
                continue;
            }
            if (Driven(p.Car))
            {
                // The player's now: it stays where he leaves it. Another car takes its place in the pool.
                Free(p);
                _ring.RemoveAt(i);
                _left.Add(p.Car);
                continue;
            }
            var o = p.Car.SceneObject;
            if (!o.ActiveInHierarchy) continue;
            // The car offered at its door (the player beside it, or getting in) stays where he sees it.
            if (GameManager.Instance.IsAlive() && GameManager.Instance.CurrentCar == o) continue;
            var pos = p.Car.Transform.Position;
            // Knocked off its place (into the lane, say): parked again, somewhere out of view.
            bool knocked = p.Spot >= 0 && Flat(pos, spots.All[p.Spot].Position) > knockedDistance;
            if (p.Spot < 0 || _ring.Leaving(pos, c, knocked))
            {
                if (Park(p, spawnMinDistance, outOfView: true)) Moved++;
                continue;
            }
            if (!p.Asleep && now - p.PlacedAt > settleTime && p.Car.Rb.IsAlive())
            {
                p.Car.Rb.Sleep();
                p.Asleep = p.Car.Rb.IsSleeping;
            }
        }
        while (_ring.Items.Count < cars)
        {
            var p = _ring.Make();
            if (p == null) break;
            if (!Park(p, spawnMinDistance, outOfView: true)) break;
        }
    }

    static bool Driven(VehicleProperties car)
    {
        var gm = GameManager.Instance;
        if (car.Enabled || car.givedame) return true;
        return gm.IsAlive() && gm.CurrentCar == car.SceneObject && gm.TpsStatus == PlayerStatus.CarDriving;
    }

    void Free(Parked p)
    {
        if (p.Spot >= 0) _used.Remove(p.Spot);
        p.Spot = -1;
    }

    /// <summary>Parks a car in a free spot near the centre, at least <paramref name="minDistance"/> away.</summary>
    bool Park(Parked p, float minDistance, bool outOfView)
    {
        if (_near.Count == 0) return false;
        _parking = p;
        return _ring.TryPlace(centre.Position, minDistance, outOfView, _pick ??= PickSpot,
            _spotFree ??= (s, at) => !Reserved(at) && Clear(spots.All[s], _parking.Car),
            _put ??= s => Put(_parking, s));
    }

    // The ring's calls, made once so that parking a car allocates nothing; the car being parked is kept meanwhile.
    SpawnRing<Parked>.Candidate<int> _pick;
    Func<int, Vector3, bool> _spotFree;
    Action<int> _put;
    Parked _parking;

    bool PickSpot(out int s, out Vector3 at)
    {
        s = _near[Rng.Next(_near.Count)];
        at = spots.All[s].Position;
        return !_used.Contains(s);
    }

    /// <summary>Stands a car on spot <paramref name="s"/>, awake till it settles.</summary>
    void Put(Parked p, int s)
    {
        var spot = spots.All[s];
        Free(p);
        _used.Add(s);
        p.Spot = s;
        p.PlacedAt = GameTime.Time;
        p.Asleep = false;
        var body = p.Car.Rb;
        var at = spot.Position + new Vector3(0, 0.6f, 0);
        var rot = MathX.Euler(0, spot.Heading, 0);
        if (body.IsAlive())
        {
            body.Position = at;
            body.Rotation = rot;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else p.Car.Transform.SetPositionAndRotation(at, rot);
    }

    bool Reserved(Vector3 at)
    {
        foreach (var k in keepClear)
            if (Flat(at, k) < keepClearRadius) return true;
        return false;
    }

    /// <summary>Nothing but the ground where a car would stand (another car, something standing in the street, the player).</summary>
    bool Clear(ParkingSpots.Spot spot, VehicleProperties self)
    {
        var along = new Vector3(MathF.Sin(spot.Heading * MathF.PI / 180f), 0, MathF.Cos(spot.Heading * MathF.PI / 180f));
        foreach (var k in new[] { -1f, 0f, 1f })
        {
            _found.Clear();
            PhysicsQuery.OverlapSphere(spot.Position + along * (k * 1.8f) + new Vector3(0, 1f, 0), clearance, _found, LayerMask.Everything.Without(GameLayers.Ground));
            foreach (var col in _found)
                if (col.SceneObject.GetComponentInParent<VehicleProperties>() != self) return false;
        }
        foreach (var car in _left)
            if (car.IsAlive() && Flat(car.Transform.Position, spot.Position) < 6f) return false;
        return true;
    }

    void NearSpots()
    {
        _near.Clear();
        if (centre == null) return;
        var c = centre.Position;
        var all = spots.All;
        for (int i = 0; i < all.Count; i++)
            if (Flat(all[i].Position, c) < radius) _near.Add(i);
    }

    static float Flat(Vector3 a, Vector3 b) => MathX.FlatDistance(a, b);
}
