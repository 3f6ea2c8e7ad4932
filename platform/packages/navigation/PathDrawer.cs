using System.Numerics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.Packages.Navigation;

/// <summary>
/// Draws the route from the player to a target on the minimap: a line renderer through the points of the route,
/// slightly above the ground. The route follows a <see cref="RouteSource"/> (the roads) when one is set, else it is
/// a straight line. It is worked out again when the target changes or the player has moved a few metres.
/// </summary>
public class PathDrawer : Component
{
    /// <summary>Where the route leads; null hides the line.</summary>
    public Transform Target;
    /// <summary>The line that shows the route.</summary>
    public LineRenderer line;
    /// <summary>Whose position the route starts from (the minimap's player).</summary>
    public Transform Player;
    /// <summary>How the route is found between two points; null for a straight line.</summary>
    public static Func<Vector3, Vector3, IReadOnlyList<Vector3>> RouteSource;
    public float HeightAboveGround = 0.6f;
    public float RefreshDistance = 4f;

    Transform _lastTarget;
    Vector3 _lastFrom, _lastTo;
    readonly List<Vector3> _points = new();

    public IReadOnlyList<Vector3> Points => _points;

    protected internal override void LateFrameUpdate()
    {
        if (!line.IsAlive()) return;
        if (!Target.IsAlive() || !Player.IsAlive())
        {
            if (line.PositionCount != 0) line.PositionCount = 0;
            _lastTarget = null;
            return;
        }
        var from = Player.Position;
        var to = Target.Position;
        if (Target == _lastTarget && Vector3.Distance(from, _lastFrom) < RefreshDistance && Vector3.Distance(to, _lastTo) < 0.5f) return;
        _lastTarget = Target;
        _lastFrom = from;
        _lastTo = to;
        Recompute(from, to);
    }

    void Recompute(Vector3 from, Vector3 to)
    {
        _points.Clear();
        var route = RouteSource?.Invoke(from, to);
        _points.Add(from);
        if (route != null) _points.AddRange(route);
        _points.Add(to);
        line.PositionCount = _points.Count;
        for (int i = 0; i < _points.Count; i++)
            line.SetPosition(i, _points[i] with { Y = HeightAboveGround });
    }
}
