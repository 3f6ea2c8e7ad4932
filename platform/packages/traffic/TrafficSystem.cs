namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// The road traffic of a scene: the lane graph, the lights of every crossing, which traffic drivers hold a way
/// through which crossing, and the drivers on the road. Drivers ask it for the car ahead and for the right to
/// enter a crossing; it also counts what went wrong (cars that hit each other, cars it had to put back on a lane).
/// </summary>
public sealed class TrafficSystem : Component
{
    /// <summary>The scene's traffic (the last one woken).</summary>
    public static TrafficSystem Current;

    readonly List<TrafficAI> _drivers = new();
    readonly Dictionary<int, HashSet<TrafficAI>> _holders = new();
    CrossingLights[] _lights = Array.Empty<CrossingLights>();
    LaneGraph _graph;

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
        }
    }

    public IReadOnlyList<TrafficAI> Drivers => _drivers;
    /// <summary>Times two traffic cars touched each other (each meeting once).</summary>
    public int CarCollisions { get; internal set; }
    /// <summary>Times a driver that had come off its lane, overturned or got stuck was put back on a lane.</summary>
    public int Recoveries { get; internal set; }
    /// <summary>The longest any driver has stood still so far without a red light or a car in front to wait for, seconds.</summary>
    public float LongestStuck { get; internal set; }
    /// <summary>The longest any driver has stood still so far for any reason, seconds.</summary>
    public float LongestStandstill { get; internal set; }

    public CrossingLights Lights(int node) => _lights[node];

    protected internal override void Wake() => Current = this;

    protected internal override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected internal override void PhysicsUpdate()
    {
        var dt = GameTime.DeltaTime;
        if (!(dt > 0)) return;
        foreach (var l in _lights) l.Advance(dt);
    }

    internal void Join(TrafficAI driver)
    {
        if (!_drivers.Contains(driver)) _drivers.Add(driver);
    }

    internal void Leave(TrafficAI driver)
    {
        _drivers.Remove(driver);
        ReleaseAll(driver);
    }

    /// <summary>
    /// Asks for the way through a crossing along a connector: granted when the approach's light is green (or the
    /// crossing has none) and no other driver holds a way in conflict with it. A driver already holding it keeps it.
    /// </summary>
    internal bool Request(TrafficAI driver, TrafficLane connector, bool ignoreLight = false)
    {
        if (Holds(driver, connector.Id)) return true;
        if (!ignoreLight && _lights[connector.Node].StateFor(connector.FromLane) != LightState.Green) return false;
        foreach (var (id, set) in _holders)
        {
            if (set.Count == 0 || id == connector.Id) continue;
            if (_graph[id].Node != connector.Node) continue;
            if (_graph.Conflict(id, connector.Id)) return false;
        }
        if (!_holders.TryGetValue(connector.Id, out var mine)) _holders[connector.Id] = mine = new HashSet<TrafficAI>();
        mine.Add(driver);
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
    }

    /// <summary>How many drivers hold a way through the given connector.</summary>
    public int HolderCount(int connector) => _holders.TryGetValue(connector, out var set) ? set.Count : 0;
}
