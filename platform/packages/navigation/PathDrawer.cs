using System.Numerics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.Packages.Navigation;

/// <summary>
/// Draws the route to <see cref="Target"/> into the line renderer <see cref="line"/>, along the roads: from where
/// <see cref="Player"/> stands (this component's own object when not set) to the nearest road point, the shortest
/// way along the road network, and on from the road point nearest to the target to the target itself. The roads are
/// <see cref="Roads"/>, else the scene's <see cref="RoadMap"/>; without either, <see cref="RouteSource"/> gives the
/// route, and without that it runs straight. The route is worked out again when the player or the target has moved
/// <see cref="RefreshDistance"/> metres, when the target or the line changes, and when the roads change. It is drawn
/// <see cref="HeightAboveGround"/> above the road, in world space, on the minimap-only layer, so the minimap camera
/// sees it and the player's camera does not. Without a target the line is emptied.
/// </summary>
public class PathDrawer : Component
{
    /// <summary>Where the route goes; null for no route.</summary>
    public Transform Target;
    /// <summary>The line the route is drawn into.</summary>
    public LineRenderer line;
    /// <summary>Where the route starts; null for this component's own object.</summary>
    public Transform Player;
    /// <summary>The roads; null for the scene's <see cref="RoadMap"/>.</summary>
    public RoadNetwork Roads;
    static Func<Vector3, Vector3, IReadOnlyList<Vector3>> _routeSource;
    static Engine _routeSourceEngine;

    /// <summary>
    /// A route finder for scenes without a road network: the road points from one point to another (the drawer adds
    /// the two ends). Null for a straight line. It belongs to the engine that was running when it was set.
    /// </summary>
    public static Func<Vector3, Vector3, IReadOnlyList<Vector3>> RouteSource
    {
        get => _routeSourceEngine == Engine.Current ? _routeSource : null;
        set
        {
            _routeSource = value;
            _routeSourceEngine = Engine.Current;
        }
    }
    public float RefreshDistance = 3f;
    public float HeightAboveGround = 0.6f;
    /// <summary>Also give the line <see cref="LineWidth"/>, <see cref="LineColor"/> and a flat face (off: the line keeps its own look).</summary>
    public bool StyleLine;
    public float LineWidth = 5f;
    public Color LineColor = new(0.15f, 0.6f, 1f);
    /// <summary>The layer the line is put on; -1 for the layer named "Minimap" (left alone when there is none).</summary>
    public int MinimapLayer = -1;
    /// <summary>Start the line at the player and end it at the target, not only at their road points.</summary>
    public bool IncludeEndpoints = true;

    readonly List<Vector3> _roadRoute = new();
    readonly List<Vector3> _route = new();
    Transform _drawnTarget;
    LineRenderer _drawnLine;
    RoadNetwork _drawnRoads;
    int _drawnVersion = -1;
    Vector3 _drawnFrom, _drawnTo;
    bool _hasDrawn;
    float _nextRoadLookup = float.NegativeInfinity;
    RoadMap _foundRoadsMap;
    RoadNetwork _foundRoads;

    /// <summary>The points of the route as last worked out (before the line's height is added).</summary>
    public IReadOnlyList<Vector3> Route => _route;
    /// <summary>The same as <see cref="Route"/>.</summary>
    public IReadOnlyList<Vector3> Points => _route;
    /// <summary>The length of the route in metres, the bits off the road included.</summary>
    public float RouteLength { get; private set; }
    /// <summary>True when the last route followed the roads (false for a straight line or none).</summary>
    public bool FollowsRoads { get; private set; }
    /// <summary>How many times the route has been worked out.</summary>
    public int RefreshCount { get; private set; }

    Transform From => Player.IsAlive() ? Player : Transform;

    /// <summary>Works the route out again now (looking for the scene's road map again too).</summary>
    public void Refresh()
    {
        _hasDrawn = false;
        _nextRoadLookup = float.NegativeInfinity;
        Update();
    }

    protected internal override void OnEnable()
    {
        _hasDrawn = false;
        _nextRoadLookup = float.NegativeInfinity;
    }

    protected internal override void LateFrameUpdate() => Update();

    void Update()
    {
        var roads = CurrentRoads();
        bool targetAlive = Target.IsAlive();
        if (!targetAlive)
        {
            if (_drawnTarget != null || _hasDrawn) Clear();
            return;
        }
        var from = From.Position;
        var to = Target.Position;
        bool stale = !_hasDrawn
            || Target != _drawnTarget
            || line != _drawnLine
            || roads != _drawnRoads
            || (roads != null && roads.Version != _drawnVersion)
            || HudMath.GroundDistance(from, _drawnFrom) >= RefreshDistance
            || HudMath.GroundDistance(to, _drawnTo) >= RefreshDistance;
        if (!stale) return;
        if (_drawnLine.IsAlive() && _drawnLine != line) _drawnLine.PositionCount = 0;
        BuildRoute(roads, from, to);
        Draw();
        _drawnTarget = Target;
        _drawnLine = line;
        _drawnRoads = roads;
        _drawnVersion = roads?.Version ?? -1;
        _drawnFrom = from;
        _drawnTo = to;
        _hasDrawn = true;
        RefreshCount++;
    }

    RoadNetwork CurrentRoads()
    {
        if (Roads != null) return Roads;
        // The scene's road map is looked up now and then, not every frame.
        var now = GameTime.RealTimeSinceStart;
        if (now < _nextRoadLookup && (_foundRoads == null || _foundRoadsMap.IsAlive())) return _foundRoads;
        _nextRoadLookup = now + 1f;
        // From the engine's list of enabled road maps: no walk over every object of a large city.
        var maps = Engine.Current?.ActiveOfExactType<RoadMap>();
        _foundRoadsMap = maps is { Count: > 0 } ? (RoadMap)maps[0] : null;
        _foundRoads = _foundRoadsMap?.Network;
        return _foundRoads;
    }

    void BuildRoute(RoadNetwork roads, Vector3 from, Vector3 to)
    {
        _route.Clear();
        FollowsRoads = false;
        bool found = roads != null && roads.EdgeCount > 0 && roads.FindRoute(from, to, _roadRoute);
        if (!found && roads == null && RouteSource != null) found = FromSource(from, to);
        if (found && _roadRoute.Count > 0)
        {
            FollowsRoads = true;
            float y = _roadRoute[0].Y;
            if (IncludeEndpoints) AddPoint(new Vector3(from.X, y, from.Z));
            for (int i = 0; i < _roadRoute.Count; i++) AddPoint(_roadRoute[i]);
            if (IncludeEndpoints) AddPoint(new Vector3(to.X, _roadRoute[^1].Y, to.Z));
        }
        else
        {
            AddPoint(from);
            AddPoint(to);
        }
        if (_route.Count == 1) _route.Add(_route[0]);
        float length = 0;
        for (int i = 1; i < _route.Count; i++) length += Vector3.Distance(_route[i - 1], _route[i]);
        RouteLength = length;
    }

    bool FromSource(Vector3 from, Vector3 to)
    {
        _roadRoute.Clear();
        IReadOnlyList<Vector3> points;
        var source = RouteSource;
        if (source == null) return false;
        try
        {
            points = source(from, to);
        }
        catch (Exception ex)
        {
            Engine.ReportException(ex, $"{this} (route source)");
            return false;
        }
        if (points == null) return false;
        for (int i = 0; i < points.Count; i++) _roadRoute.Add(points[i]);
        return _roadRoute.Count > 0;
    }

    void AddPoint(Vector3 p)
    {
        if (_route.Count > 0 && Vector3.DistanceSquared(_route[^1], p) < 0.01f) return;
        _route.Add(p);
    }

    void Draw()
    {
        if (!line.IsAlive()) return;
        line.UseWorldSpace = true;
        int layer = NavigationHud.ResolveMinimapLayer(MinimapLayer);
        if (layer >= 0) line.SceneObject.Layer = layer;
        if (StyleLine)
        {
            line.Alignment = LineAlignment.FlatUp;
            line.SetWidth(LineWidth);
            line.SetColor(LineColor);
        }
        line.PositionCount = _route.Count;
        var lift = new Vector3(0, HeightAboveGround, 0);
        for (int i = 0; i < _route.Count; i++) line.SetPosition(i, _route[i] + lift);
    }

    void Clear()
    {
        _route.Clear();
        RouteLength = 0;
        FollowsRoads = false;
        if (_drawnLine.IsAlive()) _drawnLine.PositionCount = 0;
        if (line.IsAlive()) line.PositionCount = 0;
        _drawnTarget = null;
        _drawnLine = null;
        _hasDrawn = false;
    }
}
