using System.Numerics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// The lights of one crossing: the approaches are grouped by the axis they come along (opposite approaches
/// together), and the groups get green in turn, each green followed by amber and a short all-red. The lights
/// answer the traffic: a green stays on for as long as nobody waits at another group's red; when someone does, it
/// ends after <see cref="MinimumGreen"/> if no car comes up to it, else after <see cref="LongestGreen"/>; the next
/// green goes to the next group with a car waiting. Not actuated, each green lasts <see cref="GreenTime"/>. A crossing whose rule
/// is give-way has no lights: every approach is green and the crossing's give-way rule alone decides.
/// </summary>
public sealed class CrossingLights
{
    /// <summary>Seconds of green per group (the fixed cycle's).</summary>
    public float GreenTime = 7f;
    /// <summary>Seconds a green lasts at most while cars come up to it and others wait.</summary>
    public float LongestGreen = 8f;
    /// <summary>Seconds a green lasts at least, even when no car comes up to it.</summary>
    public float MinimumGreen = 2f;
    /// <summary>Seconds of amber after each green.</summary>
    public float AmberTime = 2f;
    /// <summary>Seconds all approaches stand at red between two greens.</summary>
    public float AllRedTime = 1f;
    /// <summary>False: a fixed cycle, whether anyone waits or not.</summary>
    public bool Actuated = true;

    readonly Dictionary<int, int> _groupOf = new();
    readonly bool[] _demand;
    int _group;
    LightState _phase = LightState.Green;
    float _inPhase;

    public int Node { get; }
    public int Groups { get; }
    public bool HasLights => Groups > 1;
    /// <summary>The group whose green (or amber) it is, or that is next after an all-red.</summary>
    public int GreenGroup => _group;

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
        Groups = graph.Plan.CrossingAt(node) == CrossingRule.Lights ? axes.Count : 1;
        _demand = new bool[Math.Max(1, axes.Count)];
        // Crossings start at different points of their cycle.
        if (HasLights)
        {
            var slot = GreenTime + AmberTime + AllRedTime;
            var t = offset % (Groups * slot);
            _group = (int)(t / slot);
            t -= _group * slot;
            (_phase, _inPhase) = t < GreenTime ? (LightState.Green, t) : t < GreenTime + AmberTime ? (LightState.Amber, t - GreenTime) : (LightState.Red, t - GreenTime - AmberTime);
        }
    }

    /// <summary>The group of approaches a street lane coming in belongs to (0 at a crossing without lights).</summary>
    public int GroupOf(int incomingLane) => HasLights && _groupOf.TryGetValue(incomingLane, out var g) ? g : 0;

    /// <summary>A car on a street lane coming in wants to go; heard until the next <see cref="Advance"/>.</summary>
    public void Demand(int incomingLane)
    {
        if (HasLights && _groupOf.TryGetValue(incomingLane, out var g)) _demand[g] = true;
    }

    public void Advance(float dt)
    {
        if (!HasLights) return;
        _inPhase += dt;
        switch (_phase)
        {
            case LightState.Green:
                // Someone waits at a red: the green ends after its time, early when nobody comes up to it, late
                // (up to its longest) while cars still come up to it.
                if (!Actuated ? _inPhase >= GreenTime
                    : WaitingElsewhere() && (_demand[_group] ? _inPhase >= LongestGreen : _inPhase >= MinimumGreen))
                    Next(LightState.Amber);
                break;
            case LightState.Amber:
                if (_inPhase >= AmberTime) Next(LightState.Red);
                break;
            default:
                if (_inPhase >= AllRedTime)
                {
                    _group = NextGroup();
                    Next(LightState.Green);
                }
                break;
        }
        Array.Clear(_demand);
    }

    void Next(LightState phase)
    {
        _phase = phase;
        _inPhase = 0;
    }

    bool WaitingElsewhere()
    {
        for (int g = 0; g < Groups; g++)
            if (g != _group && _demand[g]) return true;
        return false;
    }

    int NextGroup()
    {
        if (Actuated)
            for (int k = 1; k <= Groups; k++)
            {
                var g = (_group + k) % Groups;
                if (_demand[g]) return g;
            }
        return (_group + 1) % Groups;
    }

    /// <summary>What the light shows to a street lane coming into this crossing.</summary>
    public LightState StateFor(int incomingLane)
    {
        if (!HasLights || !_groupOf.TryGetValue(incomingLane, out var group)) return LightState.Green;
        if (group != _group) return LightState.Red;
        return _phase;
    }

    public override string ToString() => HasLights ? $"lights of crossing {Node}: group {_group} {_phase} for {_inPhase:0.0} s of {Groups}" : $"crossing {Node} without lights";
}
