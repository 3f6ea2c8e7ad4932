using System.Numerics;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// The driver of a traffic car. It drives the vehicle controller's own inputs (gas, brake, steer) along the lane
/// graph: it steers for a point a little ahead on its lane, keeps its distance to the car ahead by the
/// intelligent-driver model (a free-road acceleration that falls off near the lane's speed, and a braking term
/// that grows as the gap closes below a safe gap of standstill distance plus time headway), slows for bends,
/// stops at the line of a crossing until the crossing gives it a way through (and only enters when the street it
/// goes on to has room for the whole car), brakes for anything heavy or immovable in front of it (the player's
/// car), and stops short of people on foot (<see cref="TrafficPerson"/>) in or near the way it is about to drive,
/// waiting at the line rather than in a crossing when they are on the way through it. Knocked off its lane it
/// steers back onto the nearest lane (in a crossing: the nearest way through it, which it then holds, so that the
/// crossing lets nobody into it); overturned or stuck for <see cref="recoverAfter"/> seconds it is put back on a
/// lane, on a spot clear of every other car.
/// </summary>
/// <remarks>
/// The class is split by concern:
/// <list type="bullet">
/// <item>TrafficAI.cs: the tuning, the state and read-outs, joining and leaving the traffic, placing and rejoining, the log line.</item>
/// <item>TrafficAI.Driving.cs: the physics step, the speed aimed for, recovery.</item>
/// <item>TrafficAI.Way.cs: tracking the car along its lanes and planning the lanes ahead.</item>
/// <item>TrafficAI.Crossings.cs: the ways through crossings held and asked for, the stop line, the room beyond.</item>
/// <item>TrafficAI.Ahead.cs: the car followed, people on foot and obstacles in the way.</item>
/// </list>
/// </remarks>
public sealed partial class TrafficAI : Component
{
    /// <summary>Acceleration the driver uses on a free road, m/s².</summary>
    public float maxAcceleration = 2f;
    /// <summary>Deceleration the driver is comfortable with, m/s².</summary>
    public float comfortableBraking = 3f;
    /// <summary>Bumper-to-bumper gap kept when standing, m.</summary>
    public float minimumGap = 3f;
    /// <summary>Time gap kept to the car ahead when moving, s.</summary>
    public float timeHeadway = 1.4f;
    /// <summary>Length of the car, m (its centre is half of it behind the front bumper).</summary>
    public float carLength = 4.8f;
    /// <summary>Share of each lane's speed limit this driver keeps.</summary>
    public float speedFactor = 1f;
    /// <summary>How far ahead the driver plans its way and looks for cars, m.</summary>
    public float lookAheadDistance = 70f;
    /// <summary>Farther than this from its lane (m) the driver looks for the nearest lane again.</summary>
    public float offLaneDistance = 5f;
    /// <summary>Seconds stuck (standing with nothing to wait for) or overturned before the car is put back on its lane.</summary>
    public float recoverAfter = 8f;
    /// <summary>Seconds it waits behind something standing that is not traffic (a parked car) before it counts as stuck.</summary>
    public float blockedPatience = 6f;
    /// <summary>Loose bodies lighter than this (kg) are driven through rather than waited for.</summary>
    public float minimumObstacleMass = 300f;
    /// <summary>What the forward look for obstacles other than traffic sees.</summary>
    public LayerMask obstacleMask = LayerMask.Everything;
    /// <summary>Stands on the brake where it is (a broken-down car, or one held by the scene).</summary>
    public bool stopped;
    /// <summary>The traffic it drives in; the scene's current traffic when not set.</summary>
    public TrafficSystem system;

    // Room for the longest way planned and every way held, so that a car on the move allocates nothing.
    readonly List<int> _path = new(16);
    readonly List<int> _held = new(16);
    Random _random = new();
    VehicleController _controller;
    float _overturnedFor;
    float _lateral;
    float _offLane;
    bool _couldControl = true;
    TrafficLane _lane;
    bool _reportedStanding;
    bool _forced;
    float _intruderFor;
    float _blockedFor;
    float _noRoomFor;
    int _sweepIn;
    bool _lineForPerson, _stoodForPerson, _personMoving;
    int _personIn;
    float _personGap = float.PositiveInfinity;
    /// <summary>The person found in the way last (for the log).</summary>
    TrafficPerson _person;
    float _sweepGap = float.PositiveInfinity, _sweepSpeed;
    TrafficAI _sweepBlocker;
    /// <summary>Physics steps between two sweeps of the way ahead on a free road.</summary>
    const int SweepEvery = 3;
    string _refusal = "";
    int _serial;
    static int s_serials;

    /// <summary>The lane the car is on, or none before it has joined the traffic.</summary>
    public TrafficLane Lane
    {
        get => _lane;
        private set
        {
            if (_lane == value) return;
            var old = _lane;
            _lane = value;
            System?.Moved(this, old, value);
        }
    }
    /// <summary>Distance along <see cref="Lane"/>, m.</summary>
    public float S { get; private set; }
    /// <summary>The lanes ahead it means to drive, its own lane first.</summary>
    public IReadOnlyList<int> Path => _path;
    /// <summary>The acceleration the car-following rule asked for last step, m/s².</summary>
    public float Acceleration { get; private set; }
    /// <summary>Bumper gap to whatever it follows (a car, a stop line, an obstacle), m; infinity on a free road.</summary>
    public float Gap { get; private set; } = float.PositiveInfinity;
    /// <summary>The traffic car it follows, if any.</summary>
    public TrafficAI Leader { get; private set; }
    /// <summary>Waiting at a crossing's stop line.</summary>
    public bool WaitingAtCrossing { get; private set; }
    /// <summary>Seconds standing still with nothing in front to wait for.</summary>
    public float StuckFor { get; private set; }
    /// <summary>Seconds standing still for whatever reason.</summary>
    public float StandstillFor { get; private set; }
    /// <summary>Speed along its way, m/s.</summary>
    public float Speed { get; private set; }
    /// <summary>Stopping or standing for someone on foot in its way.</summary>
    public bool ForPerson { get; private set; }
    /// <summary>Waiting at a line whose every way on is blocked by something standing, or behind a car that does.</summary>
    public bool Blocked { get; private set; }
    /// <summary>The traffic car it waits for (the car ahead, or one standing in its way), if any.</summary>
    public TrafficAI WaitsFor { get; private set; }
    /// <summary>The crossing whose box the car is in, or −1 (kept by the traffic system).</summary>
    public int Box { get; internal set; } = -1;
    /// <summary>The connector through the next crossing while the car comes up to it on a street lane, or −1.</summary>
    public int ApproachConnector { get; private set; } = -1;
    /// <summary>Distance from the car's centre to the stop line of <see cref="ApproachConnector"/>, m.</summary>
    public float ApproachDistance { get; private set; } = float.PositiveInfinity;

    public VehicleController Controller => _controller ??= GetComponent<VehicleController>();
    TrafficSystem System => system ??= TrafficSystem.Current;

    protected internal override void Wake()
    {
        _serial = ++s_serials;
        _random = new Random(_serial * 7919);
        // Cars sweep on different steps.
        _sweepIn = _serial % SweepEvery;
        _personIn = (_serial + 1) % SweepEvery;
    }

    protected internal override void OnEnable()
    {
        var c = Controller;
        if (c != null)
        {
            _couldControl = c.canControl;
            c.AIController = true;
            c.canControl = false;
            c.brakeToReverse = false;
        }
        StuckFor = StandstillFor = _overturnedFor = _intruderFor = _blockedFor = 0;
        System?.Join(this);
        if (Lane == null) Rejoin();
    }

    protected internal override void OnDisable()
    {
        System?.Leave(this);
        _held.Clear();
        Lane = null;
        _path.Clear();
        ApproachConnector = -1;
        Box = -1;
        var c = Controller;
        if (c == null || c.IsDestroyed) return;
        c.AIController = false;
        c.canControl = _couldControl;
        c.gasInput = 0;
        c.steerInput = 0;
        c.brakeInput = 0;
    }

    /// <summary>
    /// Puts the car at rest on a lane at a distance along it, facing along it, and drives on from there: its body
    /// free to move again whatever held it (a car frozen where it stood would stand there for ever).
    /// </summary>
    public void PlaceOn(TrafficLane lane, float s)
    {
        System?.ReleaseAll(this);
        _held.Clear();
        // A fresh start there: nothing it waited for or stood stuck behind here counts.
        StuckFor = StandstillFor = _overturnedFor = _intruderFor = _blockedFor = 0;
        SetLane(lane, s);
        var p = lane.PointAt(s);
        var d = lane.DirectionAt(s);
        var c = Controller;
        c?.ResetCarNow(p, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
        if (c?.Rigidbody is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }

    /// <summary>
    /// Finds the nearest lane that runs the way the car faces and plans its way from there. In a crossing it takes
    /// the nearest way through it and holds it, so that the crossing sees the car.
    /// </summary>
    public bool Rejoin()
    {
        var sys = System;
        var graph = sys?.Graph;
        if (graph == null) return false;
        var pos = Transform.Position;
        var heading = Flat(Transform.Forward);
        sys.ReleaseAll(this);
        _held.Clear();
        var box = sys.BoxAt(pos);
        if (box >= 0)
        {
            var (connector, cs, cd) = graph.NearestConnector(box, pos, heading);
            if (connector != null && cd < OnConnector)
            {
                SetLane(connector, cs);
                TakeConnector(connector);
                return true;
            }
        }
        var (lane, s, _) = graph.NearestStreetLane(pos, heading);
        if (lane == null) return false;
        SetLane(lane, s);
        return true;
    }

    /// <summary>Closer than this to a connector's line (m), a car in a crossing is on that way through it.</summary>
    const float OnConnector = 3f;

    void SetLane(TrafficLane lane, float s)
    {
        _forced = false;
        Lane = lane;
        S = s;
        _path.Clear();
        _path.Add(lane.Id);
    }

    /// <summary>
    /// How far the car has to go along its planned way to reach a distance along a lane, m: negative when that
    /// place is behind it, NaN when it is not on the way.
    /// </summary>
    public float DistanceAlongPathTo(int lane, float s)
    {
        var graph = System?.Graph;
        if (graph == null || Lane == null) return float.NaN;
        float offset = -S;
        for (int i = 0; i < _path.Count; i++)
        {
            if (_path[i] == lane) return offset + s;
            offset += graph[_path[i]].Length;
        }
        return float.NaN;
    }

    /// <summary>What the driver is doing, for the log: lane, place, speed, what it waits for, the light, the ways held nearby.</summary>
    public string Describe()
    {
        var sys = System;
        if (Lane == null || sys?.Graph == null) return "not in traffic";
        var light = Lane.IsConnector ? "-" : $"{sys.Lights(Lane.Node).StateFor(Lane.Id)} (group {sys.Lights(Lane.Node).GroupOf(Lane.Id)}; {sys.Lights(Lane.Node)})";
        var node = Lane.Node;
        var held = string.Join(" ", sys.Graph.ConnectorsAt(node).Where(id => sys.HolderCount(id) > 0)
            .Select(id => id + "[" + string.Join(",", sys.Drivers.Where(d => sys.Holds(d, id)).Select(d => d.Name + "@" + d.Lane?.Id)) + "]"));
        return $"{Lane} at {S:0.0}/{Lane.Length:0.0} m, {Speed:0.0} m/s, gap {Gap:0.0}, at the line {WaitingAtCrossing} ({_refusal}), behind {Leader?.Name ?? WaitsFor?.Name ?? "-"}, light {light}, box {Box}, " +
            $"at {Transform.Position}, way {string.Join(">", _path)}, held at crossing {node}: {held}";
    }

    internal int Serial => _serial;

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
