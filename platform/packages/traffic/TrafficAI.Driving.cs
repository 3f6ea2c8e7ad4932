using System.Numerics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// One physics step of the driver: where it is, what it follows, the car-following rule, pedals and steering,
/// and standing, stuck or overturned; the speed it aims for, and the recovery onto a clear spot of a lane.
/// </summary>
public sealed partial class TrafficAI
{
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
        // Held on the brake on purpose (stopped) is no more stuck than waiting is.
        bool waiting = stopped || ((WaitingAtCrossing || gap < minimumGap + 6f) && _offLane < 2.5f && !yielding && _blockedFor < patience);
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

    /// <summary>Where the car was last put back, and whether it has driven away from there since.</summary>
    Vector3 _putBackAt = new(float.NaN);

    /// <summary>A car stuck again where it was put back is put somewhere else: at least this far away, m.</summary>
    const float PutBackElsewhere = 30f;

    void Recover(LaneGraph graph, TrafficSystem sys)
    {
        var pos = Transform.Position;
        var heading = Flat(Transform.Forward);
        // Stuck again on the spot it was put on: that spot does not work for it, whatever holds it there.
        bool again = Vector3.DistanceSquared(pos, _putBackAt) < 5f * 5f;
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
                    if (again && Vector3.DistanceSquared(lane.PointAt(tryS), pos) < PutBackElsewhere * PutBackElsewhere) continue;
                    Log.Info($"Traffic: at {sys.Clock:0.0} s {Name} put back on {lane} at {tryS:0} m ({(_overturnedFor > 2f ? "overturned" : $"stuck {StuckFor:0} s")}{(again ? ", again" : "")}): {Describe()}");
                    PlaceOn(lane, tryS);
                    _putBackAt = lane.PointAt(tryS);
                    StuckFor = _overturnedFor = _intruderFor = _blockedFor = 0;
                    sys.Recoveries++;
                    return;
                }
        }
    }
}
