using System.Numerics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// The lights of one crossing: the approaches are grouped by the axis they come along (opposite approaches
/// together), and the groups get green in turn, each green followed by amber and a short all-red. The lights
/// answer the traffic: a green stays on for as long as nobody waits at another group's red; when someone does, it
/// ends after <see cref="MinimumGreen"/> if no car comes up to it, else after <see cref="LongestGreen"/>; the next
/// green goes to the next group with a car waiting. Not actuated, each green lasts <see cref="GreenTime"/>.
/// Pedestrians waiting at the kerb ask for a walk phase (<see cref="RequestWalk"/>): when no car comes up to the
/// crossing (or the walkers have waited <see cref="WalkPatience"/>), and every group with cars waiting has had its
/// green since the last walk, the all-red after a green is followed by <see cref="WalkTime"/> with every approach
/// red while they cross; a green does not stay on past <see cref="GreenBeforeWalk"/> while a walk is due. So a car
/// seldom waits through a walk, and walkers are not kept waiting for ever. A crossing whose rule is give-way has no lights: every approach is green and the crossing's
/// give-way rule alone decides.
/// </summary>
public sealed class CrossingLights
{
    /// <summary>Seconds of green per group (the fixed cycle's).</summary>
    public float GreenTime = 7f;
    /// <summary>Seconds a green lasts at most while cars come up to it and others wait.</summary>
    public float LongestGreen = 8f;
    /// <summary>Seconds a green lasts at least, even when no car comes up to it.</summary>
    public float MinimumGreen = 2f;
    /// <summary>Seconds a green lasts at most while a walk is asked for (so that nobody waits long through green, walk and green).</summary>
    public float GreenBeforeWalk = 3f;
    /// <summary>Seconds of amber after each green.</summary>
    public float AmberTime = 2f;
    /// <summary>Seconds all approaches stand at red between two greens.</summary>
    public float AllRedTime = 1f;
    /// <summary>Seconds of the walk phase, when every approach shows red and pedestrians cross.</summary>
    public float WalkTime = 12f;
    /// <summary>Seconds walkers wait for a walk at most while cars keep coming up to the crossing.</summary>
    public float WalkPatience = 30f;
    /// <summary>False: a fixed cycle, whether anyone waits or not.</summary>
    public bool Actuated = true;

    readonly Dictionary<int, int> _groupOf = new();
    readonly bool[] _demand;
    readonly bool[] _greenSinceWalk;
    int _group;
    LightState _phase = LightState.Green;
    float _inPhase;
    float _walkLeft;
    bool _walkAsked;
    float _walkWaited;

    public int Node { get; }
    public int Groups { get; }
    public bool HasLights => Groups > 1;
    /// <summary>The group whose green (or amber) it is, or that was last before an all-red or a walk.</summary>
    public int GreenGroup => _group;

    /// <summary>True during the walk phase.</summary>
    public bool Walking => _walkLeft > 0;
    /// <summary>Seconds left of the walk phase (0 outside it).</summary>
    public float WalkRemaining => _walkLeft;
    /// <summary>True when a walk phase has been asked for and not yet begun.</summary>
    public bool WalkAsked => _walkAsked;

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
        _greenSinceWalk = new bool[_demand.Length];
        // Crossings start at different points of their cycle.
        if (HasLights)
        {
            var slot = GreenTime + AmberTime + AllRedTime;
            var t = offset % (Groups * slot);
            _group = (int)(t / slot);
            t -= _group * slot;
            (_phase, _inPhase) = t < GreenTime ? (LightState.Green, t) : t < GreenTime + AmberTime ? (LightState.Amber, t - GreenTime) : (LightState.Red, t - GreenTime - AmberTime);
            _greenSinceWalk[_group] = true;
        }
    }

    /// <summary>The group of approaches a street lane coming in belongs to (0 at a crossing without lights).</summary>
    public int GroupOf(int incomingLane) => HasLights && _groupOf.TryGetValue(incomingLane, out var g) ? g : 0;

    /// <summary>A car on a street lane coming in wants to go; heard until the next <see cref="Advance"/>.</summary>
    public void Demand(int incomingLane)
    {
        if (HasLights && _groupOf.TryGetValue(incomingLane, out var g)) _demand[g] = true;
    }

    /// <summary>
    /// A pedestrian at the kerb asks to cross: a walk phase follows the all-red after a green, once every group with
    /// cars waiting has had its green. Crossings without lights ignore it (pedestrians cross there in a gap in the traffic).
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
            if (_walkLeft <= 0)
            {
                // The walk is over: the next group with cars waiting gets its green.
                _walkLeft = 0;
                Green(NextGroup());
            }
            Array.Clear(_demand);
            return;
        }
        _inPhase += dt;
        if (_walkAsked) _walkWaited += dt;
        switch (_phase)
        {
            case LightState.Green:
                // Someone waits at a red: the green ends after its time, early when nobody comes up to it, late
                // (up to its longest) while cars still come up to it. A walk asked for keeps it from running long.
                bool waiting = WaitingElsewhere();
                if (!Actuated ? _inPhase >= GreenTime
                    : WalkDue ? _inPhase >= (_demand[_group] ? GreenBeforeWalk : MinimumGreen)
                    : waiting && (_demand[_group] ? _inPhase >= LongestGreen : _inPhase >= MinimumGreen))
                    Next(LightState.Amber);
                break;
            case LightState.Amber:
                if (_inPhase >= AmberTime) Next(LightState.Red);
                break;
            default:
                if (_inPhase >= AllRedTime)
                {
                    if (WalkDue && RoundDone())
                    {
                        _walkAsked = false;
                        _walkWaited = 0;
                        _walkLeft = Math.Max(1e-3f, WalkTime - (_inPhase - AllRedTime));
                        Array.Clear(_greenSinceWalk);
                    }
                    else Green(NextGroup());
                }
                break;
        }
        Array.Clear(_demand);
    }

    void Green(int group)
    {
        _group = group;
        _greenSinceWalk[group] = true;
        Next(LightState.Green);
    }

    void Next(LightState phase)
    {
        _phase = phase;
        _inPhase = 0;
    }

    /// <summary>
    /// A walk asked for is given when no car comes up to the crossing, or once the walkers have waited
    /// <see cref="WalkPatience"/> (a fixed cycle: at once, after the round).
    /// </summary>
    bool WalkDue => _walkAsked && (!Actuated || _walkWaited >= WalkPatience || NoDemand());

    bool NoDemand()
    {
        for (int g = 0; g < Groups; g++)
            if (_demand[g]) return false;
        return true;
    }

    bool WaitingElsewhere()
    {
        for (int g = 0; g < Groups; g++)
            if (g != _group && _demand[g]) return true;
        return false;
    }

    /// <summary>True when every group has had its green since the last walk, or has nobody waiting (a fixed cycle: after the last group's).</summary>
    bool RoundDone()
    {
        if (!Actuated) return _group == Groups - 1;
        for (int g = 0; g < Groups; g++)
            if (!_greenSinceWalk[g] && _demand[g]) return false;
        return true;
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
        if (Walking || group != _group) return LightState.Red;
        return _phase;
    }

    public override string ToString() => !HasLights ? $"crossing {Node} without lights"
        : Walking ? $"lights of crossing {Node}: walk for {_walkLeft:0.0} s more"
        : $"lights of crossing {Node}: group {_group} {_phase} for {_inPhase:0.0} s of {Groups}";
}
