using System.Numerics;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// The road traffic of a scene: the lane graph, the lights of every crossing, which traffic drivers hold a way
/// through which crossing, and the drivers on the road. Drivers ask it for the car ahead and for the right to
/// enter a crossing; it also counts what went wrong (cars that hit each other, cars it had to put back on a lane).
/// <para>
/// The way through a crossing: a connector is given when the approach's light is green, no other driver holds a
/// connector in conflict with it, nothing standing in the crossing (a car knocked there, the player's car) is in its way, and no driver
/// waiting for a conflicting way has the better claim: a higher class of street, or else the longer wait (a driver
/// that has waited <see cref="StarvedAfter"/> seconds goes before everyone). At a give-way crossing a driver from a
/// lower class of street also lets a driver on a higher class that is about to arrive go first.
/// </para>
/// </summary>
public sealed class TrafficSystem : Component
{
    /// <summary>The scene's traffic (the last one woken).</summary>
    public static TrafficSystem Current;
    /// <summary>Writes to the log why drivers wait, what they run into and when they are in a crossing without the way.</summary>
    public static bool Diagnostics;

    /// <summary>Seconds of waiting at a stop line after which a driver's claim beats every other.</summary>
    public float StarvedAfter = 9f;
    /// <summary>Drivers brake for the <see cref="People"/> in their way; off, they see people only as any other body ahead.</summary>
    public bool BrakeForPeople = true;
    /// <summary>At a give-way crossing: a driver on a higher class of street less than this many seconds from the line has the way, s.</summary>
    public float PriorityWindow = 4f;

    readonly List<TrafficAI> _drivers = new();
    readonly Dictionary<int, HashSet<TrafficAI>> _holders = new();
    readonly Dictionary<TrafficAI, Claim> _claims = new();
    readonly Dictionary<(int, int), List<int>> _nodeCells = new();
    readonly List<TrafficAI> _boxes = new();
    readonly List<Collider> _found = new();
    readonly Dictionary<int, (float At, List<(Vector3, Vector3)> List)> _obstacles = new();
    readonly Dictionary<int, float> _blockedUntil = new();
    readonly Dictionary<int, int> _blockedTimes = new();
    readonly List<TrafficPerson> _people = new();
    float _peopleSeenAt = float.NaN;
    CrossingLights[] _lights = Array.Empty<CrossingLights>();
    float[] _boxRadius = Array.Empty<float>();
    List<TrafficAI>[] _onLane = Array.Empty<List<TrafficAI>>();
    LaneGraph _graph;
    float _clock;
    bool _probed;
    string _refusedFor = "";
    TrafficAI _refusedBy;
    /// <summary>Side of the cells the crossings are filed in (larger than any crossing's box), m.</summary>
    const float Cell = 40f;

    /// <summary>A driver's standing request for a way through a crossing.</summary>
    struct Claim
    {
        /// <summary>The way asked for last.</summary>
        public int Connector;
        /// <summary>When the driver first asked at this approach.</summary>
        public float Since;
        /// <summary>When it last asked on a green (its claim counts against others only just after).</summary>
        public float Asked;
        /// <summary>When it last asked at all.</summary>
        public float Touched;
        /// <summary>It waits for room beyond rather than for the way.</summary>
        public bool ForRoom;
    }

    public LaneGraph Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            _lights = new CrossingLights[value?.Plan.Nodes.Count ?? 0];
            for (int n = 0; n < _lights.Length; n++)
                _lights[n] = new CrossingLights(value, n, offset: n * 3.7f % 20f);
            _holders.Clear();
            _claims.Clear();
            _obstacles.Clear();
            _onLane = new List<TrafficAI>[value?.Lanes.Count ?? 0];
            // Made with room for a few cars at once here, so that driving on allocates nothing.
            for (int i = 0; i < _onLane.Length; i++) _onLane[i] = new List<TrafficAI>(8);
            if (value != null)
                foreach (var lane in value.Lanes)
                    if (lane.IsConnector) _holders[lane.Id] = new HashSet<TrafficAI>(4);
            _claims.EnsureCapacity(64);
            if (value != null) _obstacles.EnsureCapacity(value.Plan.Nodes.Count);
            foreach (var d in _drivers)
                if (d.Lane != null && d.Lane.Id < _onLane.Length) _onLane[d.Lane.Id].Add(d);
            _probed = false;
            _nodeCells.Clear();
            // A crossing's box reaches to where its street lanes end (a short street's lanes end nearer).
            _boxRadius = new float[_lights.Length];
            for (int n = 0; n < _lights.Length; n++)
            {
                var r = value.RadiusAt(n);
                foreach (var st in value.Plan.StreetsAt(n))
                {
                    var (a, b) = value.Plan.Streets[st];
                    r = Math.Min(r, 0.3f * Vector3.Distance(value.Plan.Nodes[a], value.Plan.Nodes[b]));
                }
                _boxRadius[n] = r - 0.5f;
            }
            for (int n = 0; n < _lights.Length; n++)
            {
                var key = CellOf(value.Plan.Nodes[n]);
                if (!_nodeCells.TryGetValue(key, out var list)) _nodeCells[key] = list = new List<int>();
                list.Add(n);
            }
        }
    }

    public IReadOnlyList<TrafficAI> Drivers => _drivers;
    /// <summary>Times two traffic cars touched each other (each meeting once).</summary>
    public int CarCollisions { get; internal set; }
    /// <summary>Times a driver that had come off its lane, overturned or got stuck was put back on a lane.</summary>
    public int Recoveries { get; internal set; }
    /// <summary>Times a driver came to a stand for someone on foot in its way.</summary>
    public int StopsForPeople { get; internal set; }
    /// <summary>The longest any driver has stood still so far without a red light or a car in front to wait for, seconds.</summary>
    public float LongestStuck { get; internal set; }
    /// <summary>With <see cref="Diagnostics"/>: what the driver that stood longest was doing then.</summary>
    public string LongestStandstillSeen { get; internal set; } = "";
    /// <summary>The longest any driver has stood still so far for any reason, seconds.</summary>
    public float LongestStandstill { get; internal set; }
    /// <summary>Why the last request for a way was refused (for the log).</summary>
    public string Refusal => _refusedBy == null ? _refusedFor : _refusedFor + " " + _refusedBy.Name;
    /// <summary>Seconds of traffic so far.</summary>
    public float Clock => _clock;

    public CrossingLights Lights(int node) => _lights[node];

    protected internal override void Wake()
    {
        Current = this;
        // People made before the traffic (the player's character) and not given a traffic of their own join this one.
        foreach (var person in Scenes.FindAll<TrafficPerson>())
            if (person.system == null && person.Enabled) person.JoinTraffic(this);
    }

    protected internal override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected internal override void PhysicsUpdate()
    {
        var dt = GameTime.DeltaTime;
        if (!(dt > 0) || _graph == null) return;
        if (!_probed) CloseBlockedLanes();
        _clock += dt;
        // Who stands in which crossing, and who waits at which light.
        _boxes.Clear();
        foreach (var d in _drivers)
        {
            d.Box = d.Lane == null ? -1 : BoxAt(d.Transform.Position);
            if (d.Box >= 0) _boxes.Add(d);
            if (d.ApproachConnector >= 0 && d.ApproachDistance < 40f)
            {
                var c = _graph[d.ApproachConnector];
                _lights[c.Node].Demand(c.FromLane);
            }
        }
        foreach (var l in _lights) l.Advance(dt);
    }

    /// <summary>
    /// Looks along every lane, at the height of a car's bumper, for fixed things standing on it (a ramp, a wall, a
    /// building) and closes the lanes where it finds one, and the connectors leading onto them; returns how many
    /// it closed. Runs by itself at the first physics step, when the scene's colliders are all in place.
    /// </summary>
    public int CloseBlockedLanes()
    {
        _probed = true;
        if (_graph == null) return 0;
        int closed = 0;
        foreach (var lane in _graph.Lanes)
        {
            lane.Closed = false;
            var points = lane.Points;
            for (int k = 0; k + 1 < points.Count && !lane.Closed; k++)
            {
                var a = points[k] + Vector3.UnitY * 0.7f;
                var b = points[k + 1] + Vector3.UnitY * 0.7f;
                var d = b - a;
                var len = d.Length();
                if (len < 1e-3f) continue;
                if (PhysicsQuery.Raycast(a, d / len, len, LayerMask.Everything, out var hit) && hit.Body == null) lane.Closed = true;
            }
        }
        foreach (var lane in _graph.Lanes)
            if (lane.IsConnector && !lane.Closed && _graph[lane.Next[0]].Closed) lane.Closed = true;
        foreach (var lane in _graph.Lanes)
            if (lane.Closed)
            {
                closed++;
                if (!lane.IsConnector) Log.Info($"Traffic: {lane} is closed: something stands on it");
            }
        return closed;
    }

    /// <summary>The people on foot the drivers brake for.</summary>
    public IReadOnlyList<TrafficPerson> People => _people;

    internal void AddPerson(TrafficPerson person)
    {
        if (!_people.Contains(person)) _people.Add(person);
        _peopleSeenAt = float.NaN;
    }

    internal void RemovePerson(TrafficPerson person) => _people.Remove(person);

    /// <summary>The people with their places as of this physics step (looked at once per step, by the first driver that asks).</summary>
    internal List<TrafficPerson> PeopleNow()
    {
        if (_peopleSeenAt == _clock) return _people;
        _peopleSeenAt = _clock;
        for (int i = _people.Count - 1; i >= 0; i--)
            if (!_people[i].Look(_clock)) _people.RemoveAt(i);
        return _people;
    }

    /// <summary>The drivers on a lane, in no order.</summary>
    public IReadOnlyList<TrafficAI> On(int lane) => OnLane(lane);

    internal List<TrafficAI> OnLane(int lane) => lane >= 0 && lane < _onLane.Length ? _onLane[lane] : NoDrivers;

    static readonly List<TrafficAI> NoDrivers = new();

    /// <summary>Files a driver under the lane it is on now.</summary>
    internal void Moved(TrafficAI driver, TrafficLane from, TrafficLane to)
    {
        if (from != null && from.Id < _onLane.Length) _onLane[from.Id].Remove(driver);
        if (to != null && to.Id < _onLane.Length && _drivers.Contains(driver) && !_onLane[to.Id].Contains(driver)) _onLane[to.Id].Add(driver);
    }

    /// <summary>The crossing whose box a point is in, or −1.</summary>
    public int BoxAt(Vector3 p)
    {
        var (cx, cz) = CellOf(p);
        for (int i = cx - 1; i <= cx + 1; i++)
            for (int j = cz - 1; j <= cz + 1; j++)
                if (_nodeCells.TryGetValue((i, j), out var list))
                    foreach (var n in list)
                    {
                        var q = _graph.Plan.Nodes[n];
                        var dx = q.X - p.X;
                        var dz = q.Z - p.Z;
                        if (dx * dx + dz * dz < _boxRadius[n] * _boxRadius[n]) return n;
                    }
        return -1;
    }

    static (int, int) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));

    internal void Join(TrafficAI driver)
    {
        if (_drivers.Contains(driver)) return;
        _drivers.Add(driver);
        if (driver.Lane != null) Moved(driver, null, driver.Lane);
    }

    internal void Leave(TrafficAI driver)
    {
        _drivers.Remove(driver);
        if (driver.Lane != null) Moved(driver, driver.Lane, null);
        _boxes.Remove(driver);
        ReleaseAll(driver);
    }

    /// <summary>
    /// Asks for the way through a crossing along a connector (see the class summary). <paramref name="urgent"/>: the
    /// driver can no longer stop before the line, so the light and the claims of waiting drivers do not count, only
    /// the ways held and the cars in the crossing. A driver already holding the way keeps it.
    /// </summary>
    internal bool Request(TrafficAI driver, TrafficLane connector, bool urgent = false)
    {
        if (Holds(driver, connector.Id)) return true;
        var node = connector.Node;
        // The driver's claim dates from when it first asked at this approach, red lights included.
        if (!_claims.TryGetValue(driver, out var mine) || _graph[mine.Connector].FromLane != connector.FromLane || _clock - mine.Touched > 0.5f)
            mine = new Claim { Since = _clock, Asked = float.NegativeInfinity };
        mine.Connector = connector.Id;
        mine.Touched = _clock;
        if (!urgent && _lights[node].StateFor(connector.FromLane) != LightState.Green)
        {
            _claims[driver] = mine;
            Refused("light", null);
            return false;
        }
        // Only a claim on a green counts against others.
        mine.Asked = _clock;
        mine.ForRoom = false;
        _claims[driver] = mine;
        if (ConflictingHolder(driver, connector) is { } holder)
        {
            Refused("held by", holder);
            return false;
        }
        if (Obstructed(driver, connector))
        {
            Refused("obstructed", null);
            return false;
        }
        if (!urgent && !BestClaim(driver, connector, mine)) return false;
        Hold(driver, connector);
        return true;
    }

    /// <summary>
    /// A driver first in line waits for room on the street beyond: its claim stays, and keeps others from taking that
    /// room first (only those going on to the same street: others' ways do not wait for it).
    /// </summary>
    internal void KeepClaim(TrafficAI driver, TrafficLane connector)
    {
        if (_lights[connector.Node].StateFor(connector.FromLane) != LightState.Green) return;
        if (!_claims.TryGetValue(driver, out var mine) || _graph[mine.Connector].FromLane != connector.FromLane || _clock - mine.Touched > 0.5f)
            mine = new Claim { Since = _clock };
        mine.Connector = connector.Id;
        mine.Touched = mine.Asked = _clock;
        mine.ForRoom = true;
        _claims[driver] = mine;
    }

    void Refused(string why, TrafficAI by)
    {
        _refusedFor = why;
        _refusedBy = by;
    }

    /// <summary>Holds a way for a driver that is already in the crossing on it, whoever else holds one.</summary>
    internal void Hold(TrafficAI driver, TrafficLane connector)
    {
        _claims.Remove(driver);
        if (!_holders.TryGetValue(connector.Id, out var set)) _holders[connector.Id] = set = new HashSet<TrafficAI>();
        set.Add(driver);
    }

    /// <summary>
    /// A driver other than the given one holding a way through the same crossing in conflict with the connector,
    /// and not yet past the place where the two ways meet (its tail beyond it).
    /// </summary>
    internal TrafficAI ConflictingHolder(TrafficAI driver, TrafficLane connector)
    {
        var ways = _graph.ConnectorsAt(connector.Node);
        for (int k = 0; k < ways.Count; k++)
        {
            var id = ways[k];
            if (id == connector.Id || !_graph.Conflict(id, connector.Id) || !_holders.TryGetValue(id, out var set)) continue;
            foreach (var h in set)
            {
                if (h == driver) continue;
                // Where its tail is along its way through the crossing (still before the crossing: nowhere yet).
                var way = _graph[id];
                var tail = h.Lane == null ? float.NegativeInfinity
                    : h.Lane.Id == id ? h.S - h.carLength / 2f
                    : h.Lane.Id == way.Next[0] ? way.Length + h.S - h.carLength / 2f
                    : float.NegativeInfinity;
                if (tail - 0.5f > _graph.ConflictEnd(id, connector.Id)) continue;
                return h;
            }
        }
        return null;
    }

    /// <summary>
    /// True when something stands in the crossing across the connector's line: a traffic car in the box that holds
    /// no way through it (knocked there), or any other heavy or immovable body (the player's car, someone on foot).
    /// </summary>
    public bool Obstructed(TrafficAI driver, TrafficLane connector)
    {
        foreach (var d in _boxes)
        {
            if (d == driver || d.Box != connector.Node || HoldsAt(d, connector.Node)) continue;
            if (Across(connector, d.Transform.Position, d.Transform.Forward)) return true;
        }
        foreach (var (p, f) in ObstaclesAt(connector.Node))
            if (Across(connector, p, f)) return true;
        return false;
    }

    /// <summary>True when every way on from the end of a street lane is closed or has something standing across it.</summary>
    public bool AllWaysBlocked(TrafficLane streetLane, TrafficAI driver = null)
    {
        if (streetLane.IsConnector) return false;
        foreach (var id in streetLane.Next)
        {
            var c = _graph[id];
            if (!c.Closed && !Blocked(c.Next[0]) && !Obstructed(driver, c)) return false;
        }
        return true;
    }

    /// <summary>Seconds a lane stays marked as blocked after a car found something standing on it (doubled each time it is found blocked again).</summary>
    public float BlockedLaneTime = 60f;

    /// <summary>A driver found something that is not traffic standing on its lane (a parked car, someone on foot): others keep off it for a while.</summary>
    internal void MarkBlocked(int lane)
    {
        if (!_blockedUntil.TryGetValue(lane, out var until) || until < _clock)
        {
            // Found blocked again after the mark ran out: the thing is still there, so the mark lasts longer each time.
            _blockedTimes[lane] = _blockedTimes.GetValueOrDefault(lane) + 1;
            Log.Info($"Traffic: {_graph[lane]} is blocked by something standing on it");
        }
        var time = BlockedLaneTime * MathF.Pow(2f, Math.Min(4, _blockedTimes[lane] - 1));
        _blockedUntil[lane] = Math.Max(_blockedUntil.GetValueOrDefault(lane), _clock + time);
    }

    /// <summary>True while a lane is marked as blocked by something standing on it.</summary>
    public bool Blocked(int lane) => _blockedUntil.TryGetValue(lane, out var until) && until > _clock;

    /// <summary>True when a car standing at a place, facing a way, is closer to the connector's line than two half widths and a margin.</summary>
    static bool Across(TrafficLane connector, Vector3 position, Vector3 forward)
    {
        forward.Y = 0;
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        for (int k = -1; k <= 1; k++)
            if (connector.Project(position + forward * (2.2f * k)).Distance < 2.9f) return true;
        return false;
    }

    /// <summary>Heavy or immovable bodies in a crossing's box that are not traffic, looked up at most twice a second.</summary>
    List<(Vector3 Position, Vector3 Forward)> ObstaclesAt(int node)
    {
        if (_obstacles.TryGetValue(node, out var seen) && _clock - seen.At < 0.5f) return seen.List;
        var list = seen.List ?? new List<(Vector3, Vector3)>();
        list.Clear();
        var centre = _graph.Plan.Nodes[node] + Vector3.UnitY;
        PhysicsQuery.OverlapSphere(centre, _boxRadius[node] + 0.5f, _found, LayerMask.Everything);
        foreach (var c in _found)
        {
            // Heavy loose bodies (a car) and bodies that do not give way (someone on foot); not the fixed scenery.
            if (c.AttachedBody is not { } body || (!body.IsKinematic && body.Mass < 300f)) continue;
            if (body.SceneObject.GetComponentInParent<TrafficAI>() is { Enabled: true }) continue;
            var t = body.SceneObject.Transform;
            bool seenIt = false;
            foreach (var (q, _) in list) seenIt |= Vector3.DistanceSquared(q, t.Position) < 0.01f;
            if (!seenIt) list.Add((t.Position, t.Forward));
        }
        _obstacles[node] = (_clock, list);
        return list;
    }

    bool HoldsAt(TrafficAI driver, int node)
    {
        var ways = _graph.ConnectorsAt(node);
        for (int k = 0; k < ways.Count; k++)
            if (_holders.TryGetValue(ways[k], out var set) && set.Contains(driver)) return true;
        return false;
    }

    /// <summary>True unless a driver with a better claim waits for, or is about to ask for, a way in conflict with this one.</summary>
    bool BestClaim(TrafficAI driver, TrafficLane connector, Claim mine)
    {
        var rank = (int)_graph.KindOf(connector);
        bool starved = _clock - mine.Since >= StarvedAfter;
        foreach (var (other, claim) in _claims)
        {
            if (other == driver || _clock - claim.Asked > 0.25f) continue;
            var theirs = _graph[claim.Connector];
            if (theirs.Node != connector.Node || !_graph.Conflict(theirs.Id, connector.Id)) continue;
            if (claim.ForRoom && theirs.Next[0] != connector.Next[0]) continue;
            bool theyStarved = _clock - claim.Since >= StarvedAfter;
            Refused("claim of", other);
            if (theyStarved != starved)
            {
                if (theyStarved) return false;
                continue;
            }
            var theirRank = (int)_graph.KindOf(theirs);
            if (theirRank != rank)
            {
                if (theirRank > rank) return false;
                continue;
            }
            if (claim.Since < mine.Since) return false;
        }
        // Give way to the higher class of street coming up to a crossing without lights.
        if (!starved && !_lights[connector.Node].HasLights)
            foreach (var other in _drivers)
            {
                if (other == driver || other.ApproachConnector < 0) continue;
                var theirs = _graph[other.ApproachConnector];
                if (theirs.Node != connector.Node || (int)_graph.KindOf(theirs) <= rank || !_graph.Conflict(theirs.Id, connector.Id)) continue;
                if (other.ApproachDistance < PriorityWindow * Math.Max(other.Speed, 3f))
                {
                    Refused("giving way to", other);
                    return false;
                }
            }
        return true;
    }

    internal bool Holds(TrafficAI driver, int connector) => _holders.TryGetValue(connector, out var set) && set.Contains(driver);

    internal void Release(TrafficAI driver, int connector)
    {
        if (_holders.TryGetValue(connector, out var set)) set.Remove(driver);
    }

    internal void ReleaseAll(TrafficAI driver)
    {
        foreach (var set in _holders.Values) set.Remove(driver);
        _claims.Remove(driver);
    }

    /// <summary>How many drivers hold a way through the given connector.</summary>
    public int HolderCount(int connector) => _holders.TryGetValue(connector, out var set) ? set.Count : 0;

    /// <summary>
    /// The drivers committed to a street lane that are not on it yet: on a connector into it, or holding the way
    /// through one.
    /// </summary>
    internal int CommittedTo(int streetLane, TrafficAI except)
    {
        int n = 0;
        var ways = _graph.ConnectorsInto(streetLane);
        for (int k = 0; k < ways.Count; k++)
        {
            var id = ways[k];
            if (_holders.TryGetValue(id, out var set))
                foreach (var h in set)
                    if (h != except && h.Lane != null && h.Lane.Id != streetLane) n++;
        }
        return n;
    }

    /// <summary>
    /// True when a car can be put at rest at a distance along a street lane: no traffic car within
    /// <paramref name="margin"/> of the spot, none coming up behind it on its way closer than it can stop with
    /// room to spare, none standing just ahead, nothing else heavy there (the player's car), and the spot outside
    /// every crossing.
    /// </summary>
    public bool SpotClear(TrafficLane lane, float s, TrafficAI except = null, float margin = 12f)
    {
        if (lane.IsConnector || lane.Closed || Blocked(lane.Id) || s < 4f || s > lane.Length - 4f) return false;
        var p = lane.PointAt(s);
        if (BoxAt(p) >= 0) return false;
        foreach (var o in _drivers)
        {
            if (o == except || o.Lane == null) continue;
            var q = o.Transform.Position;
            if ((q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z) < margin * margin) return false;
            // Coming up behind along its way: it must be able to stop behind the spot without braking hard.
            var behind = o.DistanceAlongPathTo(lane.Id, s);
            if (behind > 0 && behind < 15f + o.Speed * o.Speed / 4f + o.Speed * 1.5f) return false;
        }
        PhysicsQuery.OverlapSphere(p + Vector3.UnitY, 4f, _found, LayerMask.Everything);
        foreach (var c in _found)
        {
            if (c.AttachedBody is not { } body || (!body.IsKinematic && body.Mass < 300f)) continue;
            if (except != null && body.SceneObject.GetComponentInParent<TrafficAI>() == except) continue;
            return false;
        }
        return true;
    }
}
