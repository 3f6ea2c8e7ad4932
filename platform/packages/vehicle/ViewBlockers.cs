using System.Numerics;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// Things a camera must not look through or stand in that have no collider (a tree's crown): spheres kept in a grid
/// on this component's object, asked by the cameras along with their obstacle casts. Every set of an active object
/// of a loaded scene counts.
/// </summary>
public sealed class ViewBlockers : Component
{
    /// <summary>Side of a grid square, units.</summary>
    public const float CellSize = 16f;

    static readonly List<ViewBlockers> Active = new();

    readonly List<(Vector3 Centre, float Radius)> _spheres = new();
    readonly Dictionary<(int X, int Z), List<int>> _cells = new();
    float _largest;

    public int Count => _spheres.Count;

    /// <summary>Adds a sphere that no camera looks through.</summary>
    public void Add(Vector3 centre, float radius)
    {
        if (!(radius > 0)) return;
        int index = _spheres.Count;
        _spheres.Add((centre, radius));
        _largest = Math.Max(_largest, radius);
        int x0 = Cell(centre.X - radius), x1 = Cell(centre.X + radius), z0 = Cell(centre.Z - radius), z1 = Cell(centre.Z + radius);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = new List<int>(4);
                list.Add(index);
            }
    }

    static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    protected internal override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected internal override void OnDisable() => Active.Remove(this);

    /// <summary>
    /// How far from <paramref name="from"/> along <paramref name="direction"/> (a unit vector) a ball of
    /// <paramref name="pad"/> radius goes before it meets a blocker; <paramref name="length"/> when it meets none.
    /// A start inside a blocker answers 0.
    /// </summary>
    public static float Clip(Vector3 from, Vector3 direction, float length, float pad)
    {
        float best = length;
        for (int i = 0; i < Active.Count; i++)
        {
            var set = Active[i];
            if (set == null || set.IsDestroyed || set._spheres.Count == 0) continue;
            best = Math.Min(best, set.ClipOwn(from, direction, best, pad));
        }
        return best;
    }

    float ClipOwn(Vector3 from, Vector3 direction, float length, float pad)
    {
        var to = from + direction * length;
        int x0 = Cell(MathF.Min(from.X, to.X) - pad), x1 = Cell(MathF.Max(from.X, to.X) + pad);
        int z0 = Cell(MathF.Min(from.Z, to.Z) - pad), z1 = Cell(MathF.Max(from.Z, to.Z) + pad);
        // A long look across the whole map is not a camera's: cap the squares walked.
        if ((x1 - x0 + 1) * (z1 - z0 + 1) > 64) return length;
        float best = length;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) continue;
                foreach (var k in list)
                {
                    var (c, r) = _spheres[k];
                    var hit = Enter(from, direction, c, r + pad);
                    if (hit < best) best = hit;
                }
            }
        return best;
    }

    /// <summary>Distance along the ray at which it enters the sphere (0 from inside it); infinity when it misses.</summary>
    static float Enter(Vector3 from, Vector3 d, Vector3 c, float r)
    {
        var m = from - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0) return 0f;
        if (b > 0) return float.PositiveInfinity;
        var disc = b * b - cc;
        if (disc < 0) return float.PositiveInfinity;
        return Math.Max(0f, -b - MathF.Sqrt(disc));
    }
}
