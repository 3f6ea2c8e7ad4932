using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;

namespace SirenCity.Game;

/// <summary>
/// The people on the streets round the player: a pool of <see cref="walkers"/> pedestrians made by
/// <see cref="CreateWalker"/>, walking the <see cref="PavementMap"/> within <see cref="radius"/> of
/// <see cref="centre"/>. A walker that falls farther behind, or got stuck, is moved out of view to a pavement
/// between <see cref="spawnMinDistance"/> and <see cref="radius"/> from the centre; one that a car threw as a rag
/// doll comes back the same way after <see cref="hitReturnDelay"/>. So the cost is that of the pool whatever the
/// size of the city.
/// </summary>
public class StreetLife : Component
{
    public PavementMap map;
    /// <summary>The road traffic whose crossing lights the walkers obey (none: every zebra is crossed in a gap).</summary>
    public TrafficSystem traffic;
    /// <summary>The point the walkers keep round (the player, or the camera in use).</summary>
    public Transform centre;
    /// <summary>The camera in use, whose view walkers are moved out of.</summary>
    public Func<Transform> ViewSource { get => _ring.ViewSource; set => _ring.ViewSource = value; }
    /// <summary>Half the angle of that view, degrees.</summary>
    public float viewHalfAngle { get => _ring.ViewHalfAngle; set => _ring.ViewHalfAngle = value; }
    /// <summary>Walkers in the pool.</summary>
    public int walkers { get => _ring.Count; set => _ring.Count = value; }
    /// <summary>Walkers are kept within this of the centre, m.</summary>
    public float radius { get => _ring.SpawnMaxDistance; set => _ring.SpawnMaxDistance = value; }
    /// <summary>A walker is moved no nearer than this to the centre, m (out of view as well).</summary>
    public float spawnMinDistance { get => _ring.SpawnMinDistance; set => _ring.SpawnMinDistance = value; }
    /// <summary>Beyond this a walker goes even if it is in view, m.</summary>
    public float dropDistance { get => _ring.RecycleDistance; set => _ring.RecycleDistance = value; }
    /// <summary>Seconds between two looks at the walkers.</summary>
    public float checkInterval { get => _ring.CheckInterval; set => _ring.CheckInterval = value; }
    /// <summary>Walkers this near the centre are in the physics (a car can hit them); farther ones walk as figures only, m.</summary>
    public float simulateDistance = 70f;
    /// <summary>Seconds before a walker thrown as a rag doll walks again (somewhere out of view).</summary>
    public float hitReturnDelay = 15f;
    /// <summary>Makes walker number n (a pedestrian with a <see cref="StreetWalker"/>).</summary>
    public Func<int, StreetWalker> CreateWalker;
    public int seed = 2024;
    /// <summary>Seconds of game time before the walkers first come out (the level puts the player in place first).</summary>
    public float fillDelay = 1.5f;
    /// <summary>The slowest pace over a road of any walker made, m/s: a walk phase leaves it time to cross.</summary>
    public float slowestCrossSpeed = 1.5f;
    /// <summary>Seconds of a walk phase beyond the slowest crossing (the walkers' margin and a step off the kerb).</summary>
    public float walkSpare = 3f;

    readonly SpawnRing<StreetWalker> _ring = new()
    {
        ViewHalfAngle = 55f,
        Count = 32,
        SpawnMinDistance = 45f,
        SpawnMaxDistance = 150f,
        RecycleDistance = 230f,
        CheckInterval = 0.5f,
        PositionOf = w => w.Transform.Position,
    };
    readonly Dictionary<StreetWalker, float> _downSince = new();
    readonly Dictionary<PavementMap.Zebra, CrossingLights> _lights = new();
    readonly List<PavementMap.Side> _near = new();
    TrafficSystem _lightsOf;
    Random _random;
    bool _filled;

    public StreetLife() => _ring.Create = n => CreateWalker(n);

    public IReadOnlyList<StreetWalker> Walkers => _ring.Items;
    /// <summary>Walkers moved (recycled) so far.</summary>
    public int Moved { get; private set; }
    /// <summary>Walkers thrown as rag dolls so far.</summary>
    public int Hits { get; private set; }
    /// <summary>Walkers on their feet in the street now.</summary>
    public int Walking => _ring.Items.Count(w => w.SceneObject.ActiveSelf);

    Random Rng => _random ??= new Random(seed);

    /// <summary>Makes the pool and puts every walker on a pavement round the centre (in view or not: the scene just began).</summary>
    public void Fill()
    {
        if (_filled || map == null || CreateWalker == null) return;
        _filled = true;
        // Room for every zebra's lights now, so that the first walker at a zebra allocates nothing.
        _lights.EnsureCapacity(map.Zebras.Count);
        NearSides();
        for (int n = 0; n < walkers; n++)
        {
            var w = _ring.Make();
            if (w == null) break;
            w.map = map;
            w.LightsOf = LightsOf;
            if (traffic != null && w.GetComponent<TrafficPerson>() is { } person) person.system = traffic;
            if (Place(w, 12f, outOfView: false))
            {
                w.Simulated = Flat(w.Transform.Position, centre.Position) < simulateDistance;
                continue;
            }
            // No pavement free near the centre yet: it comes out with the first look that finds one.
            w.SceneObject.SetActive(false);
            _downSince[w] = float.NegativeInfinity;
        }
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

    /// <summary>One look at the walkers: the far, the stuck and the long-fallen ones are moved out of view.</summary>
    public void Tick()
    {
        if (centre == null) return;
        NearSides();
        var c = centre.Position;
        var now = GameTime.Time;
        var walkers = _ring.Items;
        for (int i = 0; i < walkers.Count; i++)
        {
            var w = walkers[i];
            var o = w.SceneObject;
            if (!o.ActiveSelf)
            {
                if (!_downSince.TryGetValue(w, out var since))
                {
                    _downSince[w] = since = now;
                    Hits++;
                }
                if (now - since < hitReturnDelay) continue;
                o.SetActive(true);
                if (Place(w, spawnMinDistance, outOfView: true))
                {
                    _downSince.Remove(w);
                    Moved++;
                }
                else o.SetActive(false);
                continue;
            }
            if (_ring.Leaving(w.Transform.Position, c, w.Stuck) && Place(w, spawnMinDistance, outOfView: true)) Moved++;
            w.Simulated = Flat(w.Transform.Position, c) < simulateDistance;
        }
    }

    /// <summary>Puts a walker on a random pavement side near the centre, at least <paramref name="minDistance"/> away.</summary>
    bool Place(StreetWalker w, float minDistance, bool outOfView)
    {
        if (_near.Count == 0 || centre == null) return false;
        _placing = w;
        return _ring.TryPlace(centre.Position, minDistance, outOfView, _pick ??= PickSpot, null,
            _put ??= spot => _placing.PlaceOn(spot.Side, spot.T));
    }

    // The ring's calls, made once so that placing a walker allocates nothing; the walker being placed is kept meanwhile.
    SpawnRing<StreetWalker>.Candidate<(PavementMap.Side Side, float T)> _pick;
    Action<(PavementMap.Side Side, float T)> _put;
    StreetWalker _placing;

    bool PickSpot(out (PavementMap.Side Side, float T) spot, out Vector3 at)
    {
        spot = (_near[Rng.Next(_near.Count)], (float)Rng.NextDouble());
        at = Vector3.Lerp(spot.Side.A, spot.Side.B, spot.T);
        return true;
    }

    /// <summary>The pavement sides that come within the radius of the centre.</summary>
    void NearSides()
    {
        _near.Clear();
        if (centre == null) return;
        var c = centre.Position;
        var sides = map.Sides;
        for (int i = 0; i < sides.Count; i++)
        {
            var s = sides[i];
            var mid = (s.A + s.B) / 2;
            if (Flat(mid, c) < radius + s.Length / 2) _near.Add(s);
        }
    }

    /// <summary>The lights of the crossing a zebra belongs to: <see cref="traffic"/>'s crossing at that place.</summary>
    public CrossingLights LightsOf(PavementMap.Zebra z)
    {
        var system = traffic;
        if (system != _lightsOf)
        {
            _lights.Clear();
            // Room for every zebra, so that a walker reaching a zebra for the first time allocates nothing.
            if (map != null) _lights.EnsureCapacity(map.Zebras.Count);
            _lightsOf = system;
        }
        if (system?.Graph == null) return null;
        if (_lights.TryGetValue(z, out var l)) return l;
        var nodes = system.Graph.Plan.Nodes;
        int best = -1;
        float bestD = map.Layout.RoadWidth;
        for (int n = 0; n < nodes.Count; n++)
        {
            var d = Flat(nodes[n], z.Crossing);
            if (d < bestD) (best, bestD) = (n, d);
        }
        l = best >= 0 ? system.Lights(best) : null;
        // The walk lasts long enough for the slowest walker over the widest road of the crossing.
        if (l is { HasLights: true }) l.WalkTime = Math.Max(l.WalkTime, z.Length / slowestCrossSpeed + walkSpare);
        _lights[z] = l;
        return l;
    }

    static float Flat(Vector3 a, Vector3 b) => MathX.FlatDistance(a, b);
}
