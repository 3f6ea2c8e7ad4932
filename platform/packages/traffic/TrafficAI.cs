using System.Numerics;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// The driver of a traffic car. It drives the vehicle controller's own inputs (gas, brake, steer) along the lane
/// graph: it steers for a point a little ahead on its lane, keeps its distance to the car ahead by the
/// intelligent-driver model (a free-road acceleration that falls off near the lane's speed, and a braking term
/// that grows as the gap closes below a safe gap of standstill distance plus time headway), slows for bends,
/// stops at the line of a crossing until the crossing gives it a way through, and brakes for anything solid that
/// moves in front of it (the player's car). Knocked off its lane it steers back onto the nearest lane; overturned
/// or stuck for <see cref="recoverAfter"/> seconds it is put back on its lane.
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
    bool _couldControl = true;
    int _serial;
    static int s_serials;

    /// <summary>The lane the car is on, or none before it has joined the traffic.</summary>
    public TrafficLane Lane { get; private set; }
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

    public VehicleController Controller => _controller ??= GetComponent<VehicleController>();
    TrafficSystem System => system ??= TrafficSystem.Current;

    protected internal override void Wake()
    {
        _serial = ++s_serials;
        _random = new Random(_serial * 7919);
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
        StuckFor = StandstillFor = _overturnedFor = 0;
        System?.Join(this);
        if (Lane == null) Rejoin();
    }

    protected internal override void OnDisable()
    {
        System?.Leave(this);
        _held.Clear();
        Lane = null;
        _path.Clear();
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

    /// <summary>Finds the nearest lane that runs the way the car faces and plans its way from there.</summary>
    public bool Rejoin()
    {
        var graph = System?.Graph;
        if (graph == null) return false;
        var (lane, s, _) = graph.NearestStreetLane(Transform.Position, Flat(Transform.Forward));
        if (lane == null) return false;
        System.ReleaseAll(this);
        _held.Clear();
        SetLane(lane, s);
        return true;
    }

    void SetLane(TrafficLane lane, float s)
    {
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
        ExtendPath(graph);

        // 2. What it follows: the car ahead on its way, the stop line of a crossing it may not enter yet, an obstacle.
        var forward = Flat(Transform.Forward);
        Speed = Math.Max(0f, Vector3.Dot(c.Rigidbody?.Velocity ?? Vector3.Zero, forward));
        var v = Speed;
        float gap = float.PositiveInfinity, leaderSpeed = 0;
        Leader = null;
        FindLeader(graph, sys, ref gap, ref leaderSpeed);
        WaitingAtCrossing = false;
        var stop = StopLine(graph, sys, v);
        if (stop < gap)
        {
            gap = stop;
            leaderSpeed = 0;
            Leader = null;
            WaitingAtCrossing = true;
        }
        var obstacle = ObstacleAhead(pos, forward, out var obstacleSpeed);
        if (obstacle < gap)
        {
            gap = obstacle;
            leaderSpeed = obstacleSpeed;
            Leader = null;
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
        bool waiting = WaitingAtCrossing || gap < minimumGap + 6f;
        if (v < 0.5f)
        {
            StandstillFor += dt;
            StuckFor = waiting ? 0 : StuckFor + dt;
        }
        else StandstillFor = StuckFor = 0;
        sys.LongestStandstill = Math.Max(sys.LongestStandstill, StandstillFor);
        sys.LongestStuck = Math.Max(sys.LongestStuck, StuckFor);
        _overturnedFor = Transform.Up.Y < 0.3f ? _overturnedFor + dt : 0;
        if (StuckFor > recoverAfter || _overturnedFor > 2f) Recover(graph, sys);
    }

    void Track(LaneGraph graph, Vector3 pos)
    {
        var p = Lane.Project(pos);
        S = p.S;
        _lateral = p.Lateral;
        // On to the next lane of the way once past this one's end.
        while (_path.Count > 1 && S >= Lane.Length - 0.3f)
        {
            var next = graph[_path[1]];
            var q = next.Project(pos);
            if (q.Distance > offLaneDistance + 2f) break;
            if (!Lane.IsConnector && next.IsConnector) Ask(next, ignoreLight: true);
            _path.RemoveAt(0);
            Lane = next;
            S = q.S;
            _lateral = q.Lateral;
            p = q;
        }
        // A way through a crossing is given back once the car is clear of it.
        if (!Lane.IsConnector && S > carLength) ReleaseBehind();
        if (p.Distance > offLaneDistance) Rejoin();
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

    bool Ask(TrafficLane connector, bool ignoreLight)
    {
        if (!System.Request(this, connector, ignoreLight)) return false;
        if (!_held.Contains(connector.Id)) _held.Add(connector.Id);
        return true;
    }

    void ExtendPath(LaneGraph graph)
    {
        float ahead = Lane.Length - S;
        for (int i = 1; i < _path.Count; i++) ahead += graph[_path[i]].Length;
        while (ahead < lookAheadDistance && _path.Count < 8)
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
        // Straight on more often than a turn.
        float total = 0;
        foreach (var n in lane.Next) total += Weight(graph[n]);
        var r = (float)_random.NextDouble() * total;
        foreach (var n in lane.Next)
        {
            r -= Weight(graph[n]);
            if (r <= 0) return n;
        }
        return lane.Next[^1];
    }

    static float Weight(TrafficLane l) => MathF.Abs(l.Turn) < 20f ? 2f : MathF.Abs(l.Turn) > 160f ? 0.2f : 1f;

    void FindLeader(LaneGraph graph, TrafficSystem sys, ref float gap, ref float leaderSpeed)
    {
        foreach (var other in sys.Drivers)
        {
            if (other == this || other.Lane == null) continue;
            float offset = -S;
            float along = float.NaN;
            for (int i = 0; i < _path.Count; i++)
            {
                var l = graph[_path[i]];
                if (l.Id == other.Lane.Id)
                {
                    var d = offset + other.S;
                    if (d > 0.01f) along = d;
                    break;
                }
                offset += l.Length;
                if (offset > lookAheadDistance) break;
            }
            if (float.IsNaN(along)) continue;
            var g = along - (carLength + other.carLength) / 2f;
            if (g < gap)
            {
                gap = g;
                leaderSpeed = other.Speed;
                Leader = other;
            }
        }
    }

    /// <summary>The bumper gap to the next crossing's stop line when the car may not enter it yet; infinity otherwise.</summary>
    float StopLine(LaneGraph graph, TrafficSystem sys, float v)
    {
        if (Lane.IsConnector || _path.Count < 2) return float.PositiveInfinity;
        var connector = graph[_path[1]];
        var toLine = Lane.Length - S;
        var askAt = Math.Max(14f, v * v / (2f * comfortableBraking) + 10f);
        if (toLine > askAt) return float.PositiveInfinity;
        // Only the first car of a queue asks; the others follow it. A car that finds another in front of it
        // (one put on the road ahead of it) gives back the way it was given.
        if (Leader != null && Leader.Lane == Lane)
        {
            if (_held.Remove(connector.Id)) sys.Release(this, connector.Id);
            return float.PositiveInfinity;
        }
        // Too close to stop even hard: it goes on if the crossing is otherwise free.
        bool cannotStop = toLine < v * v / (2f * 7f);
        if (ExitFull(graph, connector) && !sys.Holds(this, connector.Id)) return toLine - carLength / 2f;
        if (Ask(connector, cannotStop)) return float.PositiveInfinity;
        return toLine - carLength / 2f;
    }

    bool ExitFull(LaneGraph graph, TrafficLane connector)
    {
        var exit = connector.Next[0];
        foreach (var other in System.Drivers)
            if (other != this && other.Lane != null && other.Lane.Id == exit && other.S < carLength + minimumGap + 1f) return true;
        return false;
    }

    float ObstacleAhead(Vector3 pos, Vector3 forward, out float obstacleSpeed)
    {
        obstacleSpeed = 0;
        var origin = pos + forward * (carLength / 2f + 0.2f) + Vector3.UnitY * 0.2f;
        var range = 12f + Speed * 2.5f;
        if (!PhysicsQuery.Raycast(origin, forward, range, obstacleMask, out var hit, false, Controller.Rigidbody)) return float.PositiveInfinity;
        var body = hit.Body;
        if (body == null || body.IsKinematic) return float.PositiveInfinity;
        // Traffic on its way is followed by the car-following rule; one off its lane counts as an obstacle.
        var ai = body.SceneObject.GetComponentInParent<TrafficAI>();
        if (ai != null && ai.Enabled && ai.Lane != null && _path.Contains(ai.Lane.Id)) return float.PositiveInfinity;
        obstacleSpeed = Math.Max(0f, Vector3.Dot(body.Velocity, forward));
        return hit.Distance;
    }

    float DesiredSpeed(LaneGraph graph)
    {
        var v0 = Lane.SpeedLimit * speedFactor;
        float at = Lane.Length - S;
        for (int i = 1; i < _path.Count && at < lookAheadDistance; i++)
        {
            var l = graph[_path[i]];
            var limit = l.SpeedLimit * speedFactor;
            // Slowed in time to enter the next bend at its speed.
            v0 = MathF.Min(v0, MathF.Sqrt(limit * limit + 2f * comfortableBraking * 0.6f * Math.Max(0f, at)));
            at += l.Length;
        }
        return v0;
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
        var (lane, s, _) = graph.NearestStreetLane(Transform.Position, Flat(Transform.Forward));
        if (lane == null) return;
        // Along the lane (from where it is on, then from the lane's start) to a place clear of other traffic.
        for (float k = 0; k < lane.Length; k += 6f)
        {
            var tryS = (s + k) % lane.Length;
            var p = lane.PointAt(tryS);
            bool clear = true;
            foreach (var o in sys.Drivers)
                if (o != this && Vector3.DistanceSquared(o.Transform.Position, p) < 64f) { clear = false; break; }
            if (!clear) continue;
            Log.Info($"Traffic: {Name} put back on {lane} from {Transform.Position} ({(_overturnedFor > 2f ? "overturned" : $"stuck {StuckFor:0} s")})");
            PlaceOn(lane, tryS);
            StuckFor = _overturnedFor = 0;
            sys.Recoveries++;
            return;
        }
    }

    internal int Serial => _serial;

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
