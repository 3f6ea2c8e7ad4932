namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// Crossings: the ways through them the car holds, asks for and gives back, the stop line it waits at, the room
/// beyond that it needs before it enters, and another way when the one it meant to take stays shut.
/// </summary>
public sealed partial class TrafficAI
{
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
                LogWaiting(graph, sys, connector, why);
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

    /// <summary>
    /// The diagnostics line of a car waiting at a line for room beyond, in a method of its own: its query captures
    /// the connector, and a capture in <see cref="StopLine"/> would cost an allocation at every call.
    /// </summary>
    void LogWaiting(LaneGraph graph, TrafficSystem sys, TrafficLane connector, string why)
    {
        int next = connector.Next[0];
        Log.Info($"Traffic: at {sys.Clock:0.0} s {Name} waits, {why}: room {ExitRoom(graph, sys, connector):0.0}, committed {sys.CommittedTo(next, this)}, on it: {string.Join(",", sys.Drivers.Where(d => d.Lane?.Id == next).Select(d => $"{d.Name}@{d.S:0.0}/{d.Speed:0.0}"))}; me {Describe()}");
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
}
