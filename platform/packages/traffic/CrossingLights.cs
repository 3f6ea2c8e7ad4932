using System.Numerics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// The lights of one crossing: the approaches are grouped by the axis they come along (opposite approaches
/// together), and the groups get green in turn, each green followed by amber and a short all-red. A crossing of
/// two streets or fewer has no lights: every approach is green and the crossing's give-way rule alone decides.
/// Pedestrians waiting at the kerb ask for a walk phase (<see cref="RequestWalk"/>): after the all-red that ends
/// the round of greens, every approach stays red for <see cref="WalkTime"/> while they cross; with nobody asking
/// the greens follow each other as before.
/// </summary>
public sealed class CrossingLights
{
    /// <summary>Seconds of green per group.</summary>
    public float GreenTime = 7f;
    /// <summary>Seconds of amber after each green.</summary>
    public float AmberTime = 2f;
    /// <summary>Seconds all approaches stand at red between two greens.</summary>
    public float AllRedTime = 1f;
    /// <summary>Seconds of the walk phase, when every approach shows red and pedestrians cross.</summary>
    public float WalkTime = 12f;

    readonly Dictionary<int, int> _groupOf = new();
    float _clock;
    float _walkLeft;
    bool _walkAsked;

    public int Node { get; }
    public int Groups { get; }
    public bool HasLights => Groups > 1;

    public CrossingLights(LaneGraph graph, int node, float offset)
    {
        Node = node;
        var axes = new List<Vector3>();
        foreach (var id in graph.IncomingAt(node))
        {
            var d = graph[id].DirectionAt(graph[id].Length);
            int group = -1;
            for (int g = 0; g < axes.Count; g++)
                if (MathF.Abs(Vector3.Dot(axes[g], d)) > 0.85f) { group = g; break; }
            if (group < 0)
            {
                axes.Add(d);
                group = axes.Count - 1;
            }
            _groupOf[id] = group;
        }
        Groups = graph.IncomingAt(node).Count >= 3 ? axes.Count : 1;
        _clock = offset;
    }

    float Cycle => Groups * (GreenTime + AmberTime + AllRedTime);

    /// <summary>True during the walk phase.</summary>
    public bool Walking => _walkLeft > 0;
    /// <summary>Seconds left of the walk phase (0 outside it).</summary>
    public float WalkRemaining => _walkLeft;
    /// <summary>True when a walk phase has been asked for and not yet begun.</summary>
    public bool WalkAsked => _walkAsked;

    /// <summary>
    /// A pedestrian at the kerb asks to cross: the next walk phase follows the all-red that ends the current round
    /// of greens. Crossings without lights ignore it (pedestrians cross there in a gap in the traffic).
    /// </summary>
    public void RequestWalk()
    {
        if (HasLights && WalkTime > 0 && !Walking) _walkAsked = true;
    }

    public void Advance(float dt)
    {
        if (!HasLights) return;
        if (_walkLeft > 0)
        {
            _walkLeft -= dt;
            if (_walkLeft > 0) return;
            // The walk is over: the greens start again from the first group with the time left of this step.
            dt = -_walkLeft;
            _walkLeft = 0;
        }
        var next = _clock + dt;
        if (next >= Cycle && _walkAsked)
        {
            _walkAsked = false;
            _clock = 0;
            _walkLeft = Math.Max(1e-3f, WalkTime - (next - Cycle));
            return;
        }
        _clock = next % Cycle;
    }

    /// <summary>What the light shows to a street lane coming into this crossing.</summary>
    public LightState StateFor(int incomingLane)
    {
        if (!HasLights || !_groupOf.TryGetValue(incomingLane, out var group)) return LightState.Green;
        if (Walking) return LightState.Red;
        var slot = GreenTime + AmberTime + AllRedTime;
        var t = _clock - group * slot;
        if (t < 0 || t >= slot) return LightState.Red;
        if (t < GreenTime) return LightState.Green;
        return t < GreenTime + AmberTime ? LightState.Amber : LightState.Red;
    }
}
