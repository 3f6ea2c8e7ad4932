using System.Numerics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// The lights of one crossing: the approaches are grouped by the axis they come along (opposite approaches
/// together), and the groups get green in turn, each green followed by amber and a short all-red. A crossing of
/// two streets or fewer has no lights: every approach is green and the crossing's give-way rule alone decides.
/// </summary>
public sealed class CrossingLights
{
    /// <summary>Seconds of green per group.</summary>
    public float GreenTime = 7f;
    /// <summary>Seconds of amber after each green.</summary>
    public float AmberTime = 2f;
    /// <summary>Seconds all approaches stand at red between two greens.</summary>
    public float AllRedTime = 1f;

    readonly Dictionary<int, int> _groupOf = new();
    float _clock;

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

    public void Advance(float dt)
    {
        if (HasLights) _clock = (_clock + dt) % Cycle;
    }

    /// <summary>What the light shows to a street lane coming into this crossing.</summary>
    public LightState StateFor(int incomingLane)
    {
        if (!HasLights || !_groupOf.TryGetValue(incomingLane, out var group)) return LightState.Green;
        var slot = GreenTime + AmberTime + AllRedTime;
        var t = _clock - group * slot;
        if (t < 0 || t >= slot) return LightState.Red;
        if (t < GreenTime) return LightState.Green;
        return t < GreenTime + AmberTime ? LightState.Amber : LightState.Red;
    }
}
