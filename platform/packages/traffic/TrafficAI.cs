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
public sealed class TrafficAI : Component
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

    readonly List<int> _path = new();
    readonly List<int> _held = new();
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

    /// <summary>Puts the car at rest on a lane at a distance along it, facing along it, and drives on from there.</summary>
    public void PlaceOn(TrafficLane lane, float s)
    {
        System?.ReleaseAll(this);
        _held.Clear();
        SetLane(lane, s);
        var p = lane.PointAt(s);
        var d = lane.DirectionAt(s);
        Controller?.ResetCarNow(p, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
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

    /// <summary>Radius of the ball swept ahead to find what stands in the car's way, m (a little less than half a car's width).</summary>
    const float SweepRadius = 0.8f;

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

    protected internal override void PhysicsUpdate()
    {
        var dt = GameTime.DeltaTime;
        var c = Controller;
        var sys = System;
        if (!(dt > 0) || c == null || !c.Enabled || sys?.Graph == null) return;
        if (Lane == null && !Rejoin()) return;
        var graph = sys.Graph;

        // 1. Where the car is on its way.
        var pos = Transform.Position;
        Track(graph, pos);
        AvoidBlocked(graph, sys);
        ExtendPath(graph);

        // 2. What it follows: the car ahead on its way, the stop line of a crossing it may not enter yet, an obstacle.
        var forward = Flat(Transform.Forward);
        Speed = Math.Max(0f, Vector3.Dot(c.Rigidbody?.Velocity ?? Vector3.Zero, forward));
        var v = Speed;
        float gap = float.PositiveInfinity, leaderSpeed = 0;
        Leader = null;
        FindLeader(graph, sys, ref gap, ref leaderSpeed);
        WaitsFor = Leader;
        WaitingAtCrossing = false;
        // Someone on foot in or near the way ahead.
        // Looked for a few times a second like the sweep below (every step when someone is near).
        if (--_personIn <= 0 || _personGap < 20f)
        {
            _personGap = PersonAhead(graph, sys, pos, forward, v, out _personMoving);
            _personIn = SweepEvery;
        }
        else _personGap -= v * dt;
        var person = _personGap;
        var personMoving = _personMoving;
        var stop = StopLine(graph, sys, v, person);
        bool forPerson = false;
        if (stop < gap)
        {
            gap = stop;
            leaderSpeed = 0;
            Leader = null;
            WaitsFor = null;
            // Held at the line by someone on the crossing: waiting for a person, not for the crossing.
            WaitingAtCrossing = !_lineForPerson;
            forPerson = _lineForPerson;
        }
        if (person < gap)
        {
            gap = person;
            leaderSpeed = 0;
            Leader = null;
            WaitsFor = null;
            WaitingAtCrossing = false;
            forPerson = true;
        }
        ForPerson = forPerson;
        if (forPerson && v < 0.5f && !_stoodForPerson)
        {
            sys.StopsForPeople++;
            if (TrafficSystem.Diagnostics) Log.Info($"Traffic: at {sys.Clock:0.0} s {Name} stops for {_person?.Name} at {_person?.Position}: {Describe()}");
        }
        _stoodForPerson = forPerson && (_stoodForPerson || v < 0.5f);
        // The look ahead is swept a few times a second (more often when close to something); in between the gap
        // found shrinks by the way driven.
        if (--_sweepIn <= 0 || _sweepGap < 8f)
        {
            _sweepGap = ObstacleAhead(pos, forward, out _sweepSpeed, out _sweepBlocker);
            _sweepIn = SweepEvery;
        }
        else _sweepGap -= v * dt;
        var obstacle = _sweepGap;
        var obstacleSpeed = _sweepSpeed;
        var blocker = _sweepBlocker;
        bool standingThing = false;
        if (obstacle < gap)
        {
            gap = obstacle;
            leaderSpeed = obstacleSpeed;
            Leader = null;
            WaitsFor = blocker;
            standingThing = blocker == null && obstacleSpeed < 0.3f;
            ForPerson = forPerson = false;
        }
        // Every way on from the line is blocked by something standing there (or the car ahead waits for such):
        // it is not worth waiting for either.
        Blocked = WaitingAtCrossing ? sys.AllWaysBlocked(Lane, this) : Leader != null && Leader.Blocked && Leader.Lane == Lane && gap < minimumGap + 6f;
        // Someone walking across in front is waited for as long as it takes. Someone who stays there (lying in the
        // road, standing in the lane) counts, from when the car stands, as something standing does: the lane is
        // marked as blocked, and the car waits only so long.
        _blockedFor = standingThing || Blocked || (forPerson && !personMoving && v < 1f) ? _blockedFor + dt : 0;
        if ((standingThing || forPerson) && _blockedFor > Math.Min(2f, blockedPatience))
        {
            // The lane it stands on and the one the thing stands on (beyond the crossing, say).
            sys.MarkBlocked(Lane.Id);
            sys.MarkBlocked(LaneAhead(graph, carLength / 2f + gap + 1f));
        }
        // In a crossing on a way it was not given (it overran the line, or was pushed in): it lets whoever was
        // given a way in conflict with it go first.
        bool yielding = _forced && Lane.IsConnector && sys.ConflictingHolder(this, Lane) != null;
        if (yielding)
        {
            gap = Math.Min(gap, 0.3f);
            leaderSpeed = 0;
        }
        Gap = gap;

        // 3. The car-following rule.
        var v0 = DesiredSpeed(graph);
        var acc = stopped ? -comfortableBraking : maxAcceleration * (1f - MathF.Pow(v / Math.Max(0.5f, v0), 4));
        if (!float.IsPositiveInfinity(gap))
        {
            var safe = minimumGap + Math.Max(0f, v * timeHeadway + v * (v - leaderSpeed) / (2f * MathF.Sqrt(maxAcceleration * comfortableBraking)));
            var s = Math.Max(0.2f, gap);
            acc -= maxAcceleration * (safe / s) * (safe / s);
        }
        Acceleration = acc;

        // 4. Pedals from the acceleration asked for.
        c.brakeToReverse = false;
        c.handbrakeInput = 0;
        if (acc >= 0)
        {
            c.gasInput = Math.Clamp(acc / 3f + 0.05f, 0f, 1f);
            c.brakeInput = 0;
        }
        else
        {
            c.gasInput = 0;
            c.brakeInput = Math.Clamp(-acc / 7f, 0f, 1f);
        }
        if (v < 0.4f && acc < 0.2f)
        {
            // Standing: held on the brake, no creeping.
            c.gasInput = 0;
            c.brakeInput = 1;
        }

        // 5. Steering for a point ahead on its way.
        var look = 3.5f + 0.35f * v;
        var target = PointAhead(graph, look);
        var local = Transform.InverseTransformDirection(Flat(target - pos));
        var angle = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        // And back towards the lane's line when off it (right of it: steer left).
        c.steerInput = Math.Clamp(angle / Math.Max(1f, c.currentSteerAngleLimit) * 1.3f - 0.12f * _lateral, -1f, 1f);

        // 6. Standing still, stuck, overturned.
        // Off its lane (knocked into a crossing, say) nothing counts as a reason to stand.
        // Something that is not traffic standing in the way (a parked car) is waited for only so long.
        // In a crossing, where it keeps others waiting, not for long at all.
        var patience = Lane.IsConnector ? Math.Min(2f, blockedPatience) : blockedPatience;
        bool waiting = (WaitingAtCrossing || gap < minimumGap + 6f) && _offLane < 2.5f && !yielding && _blockedFor < patience;
        if (v < 0.5f)
        {
            StandstillFor += dt;
            StuckFor = waiting ? 0 : StuckFor + dt;
        }
        else StandstillFor = StuckFor = 0;
        if (StandstillFor > sys.LongestStandstill)
        {
            sys.LongestStandstill = StandstillFor;
            if (TrafficSystem.Diagnostics && StandstillFor > 12f) sys.LongestStandstillSeen = $"{Name} at {sys.Clock:0.0} s: {Describe()} ({_refusal})";
        }
        sys.LongestStuck = Math.Max(sys.LongestStuck, StuckFor);
        if (StandstillFor > 20f && !_reportedStanding)
        {
            _reportedStanding = true;
            Log.Info($"Traffic: at {sys.Clock:0.0} s {Name} has stood 20 s: {Describe()}");
        }
        else if (StandstillFor == 0) _reportedStanding = false;
        _overturnedFor = Transform.Up.Y < 0.3f ? _overturnedFor + dt : 0;
        // Standing in a crossing off every way through it, it is in everyone's way: it is put back soon.
        _intruderFor = Box >= 0 && !(Lane.IsConnector && Lane.Node == Box) && v < 1f ? _intruderFor + dt : 0;
        if (StuckFor > recoverAfter || _overturnedFor > 2f || _intruderFor > 3f) Recover(graph, sys);
    }

    void Track(LaneGraph graph, Vector3 pos)
    {
        var p = Lane.Project(pos);
        S = p.S;
        _lateral = p.Lateral;
        _offLane = p.Distance;
        // On to the next lane of the way once past this one's end.
        while (_path.Count > 1 && S >= Lane.Length - 0.3f)
        {
            var next = graph[_path[1]];
            var q = next.Project(pos);
            if (q.Distance > offLaneDistance + 2f) break;
            _forced = false;
            if (next.IsConnector && q.Distance < OnConnector) TakeConnector(next);
            _path.RemoveAt(0);
            Lane = next;
            S = q.S;
            _lateral = q.Lateral;
            _offLane = q.Distance;
            p = q;
        }
        // A way through a crossing is given back once the car's tail is clear of it.
        if (!Lane.IsConnector && S > carLength / 2f + 0.5f) ReleaseBehind();
        // In a crossing without a way through it (knocked or pushed in): it takes the nearest one.
        bool lost = Box >= 0 && !(Lane.IsConnector && Lane.Node == Box) && !HoldsAt(graph, Box);
        if (p.Distance > offLaneDistance || lost) Rejoin();
    }

    bool HoldsAt(LaneGraph graph, int node)
    {
        foreach (var id in _held)
            if (graph[id].Node == node) return true;
        return false;
    }

    /// <summary>Holds the way through a crossing the car is entering: given if it can be, taken if not (the car is there).</summary>
    void TakeConnector(TrafficLane connector)
    {
        var sys = System;
        if (!sys.Request(this, connector, urgent: true))
        {
            sys.Hold(this, connector);
            _forced = true;
            if (TrafficSystem.Diagnostics)
                Log.Info($"Traffic: {Name} is in crossing {connector.Node} on {connector} without the way ({sys.Refusal}): {Describe()}; holder in conflict: {sys.ConflictingHolder(this, connector)?.Describe() ?? "-"}");
        }
        if (!_held.Contains(connector.Id)) _held.Add(connector.Id);
    }

    void ReleaseBehind()
    {
        for (int i = _held.Count - 1; i >= 0; i--)
            if (!_path.Contains(_held[i]))
            {
                System.Release(this, _held[i]);
                _held.RemoveAt(i);
            }
    }

    bool Ask(TrafficLane connector, bool urgent)
    {
        if (!System.Request(this, connector, urgent)) return false;
        if (!_held.Contains(connector.Id)) _held.Add(connector.Id);
        return true;
    }

    /// <summary>How far ahead the driver plans and looks: farther on a fast street.</summary>
    float LookAhead => Math.Max(lookAheadDistance, 4f * Lane.SpeedLimit * speedFactor + 20f);

    /// <summary>
    /// A lane ahead on the way has been found blocked (something stands on it) or closed since the way was planned:
    /// the way is planned again from the last way through a crossing the car has not yet been given.
    /// </summary>
    void AvoidBlocked(LaneGraph graph, TrafficSystem sys)
    {
        for (int i = 1; i < _path.Count; i++)
        {
            var id = _path[i];
            if (!sys.Blocked(id) && !graph[id].Closed) continue;
            for (int c = i; c >= 1; c--)
            {
                var l = graph[_path[c]];
                if (!l.IsConnector) continue;
                if (sys.Holds(this, l.Id)) return;
                _path.RemoveRange(c, _path.Count - c);
                return;
            }
            return;
        }
    }

    void ExtendPath(LaneGraph graph)
    {
        float ahead = Lane.Length - S;
        for (int i = 1; i < _path.Count; i++) ahead += graph[_path[i]].Length;
        var look = LookAhead;
        while (ahead < look && _path.Count < 10)
        {
            var last = graph[_path[^1]];
            if (last.Next.Count == 0) break;
            var choice = Choose(graph, last);
            _path.Add(choice);
            ahead += graph[choice].Length;
        }
    }

    int Choose(LaneGraph graph, TrafficLane lane)
    {
        if (lane.Next.Count == 1) return lane.Next[0];
        // Straight on more often than a turn; never a way that is closed, has something standing across it or
        // leads to a street whose every way on is blocked, while another way is open.
        var sys = System;
        Span<bool> open = stackalloc bool[lane.Next.Count];
        bool anyOpen = false;
        for (int i = 0; i < lane.Next.Count; i++)
        {
            var c = graph[lane.Next[i]];
            open[i] = !c.Closed && !sys.Blocked(c.Id) && !sys.Obstructed(this, c)
                && (!c.IsConnector || (!sys.Blocked(c.Next[0]) && !sys.AllWaysBlocked(graph[c.Next[0]], this)));
            anyOpen |= open[i];
        }
        float total = 0;
        for (int i = 0; i < lane.Next.Count; i++) total += Weight(graph[lane.Next[i]], open[i] || !anyOpen);
        var r = (float)_random.NextDouble() * total;
        int last = lane.Next[^1];
        for (int i = 0; i < lane.Next.Count; i++)
        {
            var w = Weight(graph[lane.Next[i]], open[i] || !anyOpen);
            if (w <= 0) continue;
            last = lane.Next[i];
            r -= w;
            if (r <= 0) return last;
        }
        return last;
    }

    static float Weight(TrafficLane l, bool usable) =>
        !usable ? 0f : MathF.Abs(l.Turn) < 20f ? 2f : MathF.Abs(l.Turn) > 160f ? 0.2f : 1f;

    void FindLeader(LaneGraph graph, TrafficSystem sys, ref float gap, ref float leaderSpeed)
    {
        // Lane by lane along the way: the nearest car ahead on the first lane that has one.
        var look = LookAhead;
        float offset = -S;
        for (int i = 0; i < _path.Count && offset <= look; i++)
        {
            var l = graph[_path[i]];
            TrafficAI found = null;
            float nearest = float.PositiveInfinity;
            foreach (var other in sys.OnLane(l.Id))
            {
                if (other == this) continue;
                var d = offset + other.S;
                if (d > 0.01f && d < nearest) (found, nearest) = (other, d);
            }
            if (found != null)
            {
                var g = nearest - (carLength + found.carLength) / 2f;
                if (g < gap)
                {
                    gap = g;
                    leaderSpeed = found.Speed;
                    Leader = found;
                }
                return;
            }
            offset += l.Length;
        }
    }

    /// <summary>
    /// The bumper gap to the next crossing's stop line when the car may not enter it yet; infinity otherwise. The
    /// first car of a queue asks the crossing for its way; it does not ask, and gives back a way it was given while
    /// it can still stop, when the street beyond has no room for it or someone in conflict holds a way there.
    /// </summary>
    float StopLine(LaneGraph graph, TrafficSystem sys, float v, float person)
    {
        _lineForPerson = false;
        ApproachConnector = -1;
        ApproachDistance = float.PositiveInfinity;
        if (Lane.IsConnector || _path.Count < 2) return float.PositiveInfinity;
        var connector = graph[_path[1]];
        var toLine = Lane.Length - S;
        ApproachConnector = connector.Id;
        ApproachDistance = toLine;
        var askAt = Math.Max(14f, v * v / (2f * comfortableBraking) + 10f);
        if (toLine > askAt) return float.PositiveInfinity;
        // Only the first car of a queue asks; the others follow it. A car that finds another in front of it
        // (one put on the road ahead of it) gives back the way it was given.
        if (Leader != null && Leader.Lane == Lane)
        {
            if (_held.Remove(connector.Id)) sys.Release(this, connector.Id);
            return float.PositiveInfinity;
        }
        var front = toLine - carLength / 2f;
        // Too close to stop even hard: it goes on if the crossing is otherwise free.
        bool cannotStop = front < v * v / (2f * 6f);
        // Where it stands waiting: the stopped car's bumper a little before the line (the car-following rule
        // keeps the standing gap to what it is given).
        var line = front + minimumGap - StopShort;
        // Someone on foot on the way through the crossing (on a zebra, say): the car waits at the line rather than
        // in the crossing, and gives back a way it was given, so that it keeps nobody else waiting.
        if (!cannotStop && person > front - 0.5f && person < front + connector.Length + 2f)
        {
            _lineForPerson = true;
            if (_held.Remove(connector.Id)) sys.Release(this, connector.Id);
            return line;
        }
        bool holds = sys.Holds(this, connector.Id);
        bool noRoom = ExitRoom(graph, sys, connector) < RoomNeeded;
        if (!cannotStop && (noRoom || (holds && sys.ConflictingHolder(this, connector) != null)))
        {
            var why = holds ? "gave the way back" : "no room beyond";
            if (TrafficSystem.Diagnostics && StandstillFor > 0.5f && why != _refusal)
                Log.Info($"Traffic: at {sys.Clock:0.0} s {Name} waits, {why}: room {ExitRoom(graph, sys, connector):0.0}, committed {sys.CommittedTo(connector.Next[0], this)}, on it: {string.Join(",", sys.Drivers.Where(d => d.Lane?.Id == connector.Next[0]).Select(d => $"{d.Name}@{d.S:0.0}/{d.Speed:0.0}"))}; me {Describe()}");
            _refusal = why;
            if (holds && _held.Remove(connector.Id)) sys.Release(this, connector.Id);
            _noRoomFor = noRoom ? _noRoomFor + GameTime.DeltaTime : 0;
            if (noRoom && !holds) sys.KeepClaim(this, connector);
            if (!holds && _noRoomFor > 3f) TurnElsewhere(graph, sys, connector);
            return line;
        }
        _noRoomFor = 0;
        if (holds || Ask(connector, cannotStop))
        {
            _refusal = "";
            return float.PositiveInfinity;
        }
        if (TrafficSystem.Diagnostics)
        {
            var why = sys.Refusal;
            if (StandstillFor > 0.5f && why != _refusal)
                Log.Info($"Traffic: at {sys.Clock:0.0} s {Name} waits, refused: {why}; me {Describe()}; holder in conflict {sys.ConflictingHolder(this, connector)?.Describe() ?? "-"}");
            _refusal = why;
        }
        if (StandstillFor > 3f && sys.Obstructed(this, connector)) TurnElsewhere(graph, sys, connector);
        return line;
    }

    /// <summary>How far before the stop line a waiting car's bumper stands, m.</summary>
    const float StopShort = 0.7f;

    /// <summary>Room a car needs beyond a crossing before it enters: its length, the standing gap, and its tail clear of the crossing, m.</summary>
    float RoomNeeded => carLength + minimumGap + 1.5f;

    /// <summary>
    /// Standing at the line of a way it cannot take (something stands across it, or the street beyond is full):
    /// another way through the crossing, open and with room beyond, if there is one.
    /// </summary>
    void TurnElsewhere(LaneGraph graph, TrafficSystem sys, TrafficLane blocked)
    {
        foreach (var id in Lane.Next)
        {
            var other = graph[id];
            if (id == blocked.Id || other.Closed || sys.Obstructed(this, other) || ExitRoom(graph, sys, other) < 2f * RoomNeeded) continue;
            // Turning back is the last way out.
            if (MathF.Abs(other.Turn) > 160f && Lane.Next.Count > 1) continue;
            _path.RemoveRange(1, _path.Count - 1);
            _path.Add(id);
            ExtendPath(graph);
            return;
        }
    }

    /// <summary>Free room at the start of the street lane a connector leads to, less what the cars already on their way there take, m.</summary>
    float ExitRoom(LaneGraph graph, TrafficSystem sys, TrafficLane connector)
    {
        var exit = connector.Next[0];
        float room = graph[exit].Length;
        foreach (var other in sys.OnLane(exit))
            if (other != this)
                // A car driving off makes room by the time this one is through the crossing.
                room = Math.Min(room, other.S - other.carLength / 2f + (other.Speed > 2f ? 1.5f * other.Speed : 0f));
        return room - sys.CommittedTo(exit, this) * (carLength + minimumGap);
    }

    /// <summary>Half the width of the way a car keeps clear ahead of it: half a car and a margin, m (a person's own reach is added).</summary>
    const float CorridorHalfWidth = 1.3f;
    /// <summary>A person walking is looked for also where it will be this many seconds on, s.</summary>
    const float PersonLead = 1f;

    /// <summary>
    /// The bumper gap to the nearest person on foot in or near the way the car is about to drive (its lanes ahead,
    /// a way through a crossing included), where it is now or where it is walking to; infinity when there is none.
    /// </summary>
    float PersonAhead(LaneGraph graph, TrafficSystem sys, Vector3 pos, Vector3 forward, float v, out bool moving)
    {
        moving = false;
        if (!sys.BrakeForPeople) return float.PositiveInfinity;
        var people = sys.PeopleNow();
        if (people.Count == 0) return float.PositiveInfinity;
        var range = 12f + v * 2.5f;
        var front = pos + forward * (carLength / 2f);
        float best = float.PositiveInfinity;
        for (int i = 0; i < people.Count; i++)
        {
            var p = people[i];
            var walking = p.Velocity.LengthSquared() > 0.09f;
            var g = AlongWay(graph, p.Position, p.radius, pos, front, forward, range);
            if (walking) g = Math.Min(g, AlongWay(graph, p.Position + p.Velocity * PersonLead, p.radius, pos, front, forward, range));
            if (g < best) (best, moving, _person) = (g, walking, p);
        }
        return best;
    }

    /// <summary>Bumper gap to a point (with a reach) in the corridor of the way ahead within a range, or infinity.</summary>
    float AlongWay(LaneGraph graph, Vector3 point, float reach, Vector3 pos, Vector3 front, Vector3 forward, float range)
    {
        var dx = point.X - front.X;
        var dz = point.Z - front.Z;
        var far = range + CorridorHalfWidth + reach + 2f;
        if (dx * dx + dz * dz > far * far || dx * forward.X + dz * forward.Z < -1.5f || MathF.Abs(point.Y - pos.Y) > 3f) return float.PositiveInfinity;
        float offset = -S - carLength / 2f;
        for (int i = 0; i < _path.Count && offset < range; i++)
        {
            var l = graph[_path[i]];
            var (ls, _, d) = l.Project(point);
            if (d < CorridorHalfWidth + reach)
            {
                var along = offset + ls - reach;
                if (along > -1.5f - 2f * reach && along < range) return Math.Max(0.1f, along);
            }
            offset += l.Length;
        }
        return float.PositiveInfinity;
    }

    float ObstacleAhead(Vector3 pos, Vector3 forward, out float obstacleSpeed, out TrafficAI blocker)
    {
        obstacleSpeed = 0;
        blocker = null;
        var range = 12f + Speed * 2.5f;
        // A ball as wide as the car swept along the way ahead (rather than straight on, so that a car in a bend
        // does not stop for one standing beside it), from just in front of the bumper.
        var front = pos + forward * (carLength / 2f);
        var aim = PointAhead(System.Graph, carLength / 2f + 8f) - front;
        aim.Y = 0;
        var look = aim.LengthSquared() > 1f ? Vector3.Normalize(aim) : forward;
        var origin = front + look * (SweepRadius + 0.2f) + Vector3.UnitY * 0.35f;
        if (!PhysicsQuery.SphereCast(origin, SweepRadius, look, range, obstacleMask, out var hit)) return float.PositiveInfinity;
        var body = hit.Body;
        // Something light and loose (a fallen walker, a cone) is not worth stopping for; a car is, and so is anything
        // that does not give way at all (someone on foot, a walker on the crossing).
        if (body == null || (!body.IsKinematic && body.Mass < minimumObstacleMass)) return float.PositiveInfinity;
        // Traffic on its way is followed by the car-following rule, and one that waits for this car is not waited
        // for (that would hold both for ever); any other traffic car in front counts as an obstacle.
        // Someone on foot is looked for along the lanes (see PersonAhead).
        if (System.BrakeForPeople && body.SceneObject.GetComponentInParent<TrafficPerson>() != null) return float.PositiveInfinity;
        var ai = body.SceneObject.GetComponentInParent<TrafficAI>();
        if (ai != null && ai.Enabled && (ai.WaitsFor == this || (ai.Lane != null && _path.Contains(ai.Lane.Id)))) return float.PositiveInfinity;
        obstacleSpeed = Math.Max(0f, Vector3.Dot(body.Velocity, forward));
        blocker = ai is { Enabled: true } ? ai : null;
        return hit.Distance + 0.2f;
    }

    float DesiredSpeed(LaneGraph graph)
    {
        var v0 = Lane.SpeedLimit * speedFactor;
        float at = Lane.Length - S;
        var look = LookAhead;
        for (int i = 1; i < _path.Count && at < look; i++)
        {
            var l = graph[_path[i]];
            var limit = l.SpeedLimit * speedFactor;
            // Slowed in time to enter the next bend at its speed.
            v0 = MathF.Min(v0, MathF.Sqrt(limit * limit + 2f * comfortableBraking * 0.6f * Math.Max(0f, at)));
            at += l.Length;
        }
        return v0;
    }

    /// <summary>The lane of the way a distance ahead of the car.</summary>
    int LaneAhead(LaneGraph graph, float distance)
    {
        float s = S + distance;
        for (int i = 0; i < _path.Count; i++)
        {
            var l = graph[_path[i]];
            if (s <= l.Length || i == _path.Count - 1) return l.Id;
            s -= l.Length;
        }
        return Lane.Id;
    }

    Vector3 PointAhead(LaneGraph graph, float distance)
    {
        float s = S + distance;
        for (int i = 0; i < _path.Count; i++)
        {
            var l = graph[_path[i]];
            if (s <= l.Length || i == _path.Count - 1) return l.PointAt(s);
            s -= l.Length;
        }
        return Lane.End;
    }

    void Recover(LaneGraph graph, TrafficSystem sys)
    {
        var pos = Transform.Position;
        var heading = Flat(Transform.Forward);
        // The nearest street lanes first (those running the way the car faces before the others), and along each
        // from the car's place outwards: the first spot clear of every other car.
        var lanes = new List<(float Score, TrafficLane Lane, float S)>();
        foreach (var l in graph.Lanes)
        {
            if (l.IsConnector || l.Closed || sys.Blocked(l.Id) || sys.AllWaysBlocked(l, this)) continue;
            var (ls, _, d) = l.Project(pos);
            if (d > 80f) continue;
            lanes.Add((d + (Vector3.Dot(l.DirectionAt(ls), heading) < 0 ? 8f : 0f), l, ls));
        }
        lanes.Sort((a, b) => a.Score.CompareTo(b.Score));
        for (int i = 0; i < lanes.Count && i < 8; i++)
        {
            var (_, lane, s) = lanes[i];
            for (float k = 0; k < lane.Length; k += 4f)
                foreach (var tryS in new[] { s + k, s - k })
                {
                    if (tryS < 0 || tryS > lane.Length || !sys.SpotClear(lane, tryS, this)) continue;
                    Log.Info($"Traffic: {Name} put back on {lane} at {tryS:0} m ({(_overturnedFor > 2f ? "overturned" : $"stuck {StuckFor:0} s")}): {Describe()}");
                    PlaceOn(lane, tryS);
                    StuckFor = _overturnedFor = _intruderFor = _blockedFor = 0;
                    sys.Recoveries++;
                    return;
                }
        }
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
