using System.Numerics;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// Things a camera must not stand in that have no collider (a tree's crown): spheres kept in a grid on this
/// component's object; the cameras step aside out of them. Every set of an active object of a loaded scene counts.
/// </summary>
public sealed class ViewBlockers : Component
{
    /// <summary>Side of a grid square, units.</summary>
    public const float CellSize = 16f;

    static readonly List<ViewBlockers> Active = new();

    readonly List<(Vector3 Centre, float Radius)> _spheres = new();
    readonly Dictionary<(int X, int Z), List<int>> _cells = new();

    public int Count => _spheres.Count;

    /// <summary>Adds a sphere that no camera looks through.</summary>
    public void Add(Vector3 centre, float radius)
    {
        if (!(radius > 0)) return;
        int index = _spheres.Count;
        _spheres.Add((centre, radius));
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
    /// <paramref name="point"/> moved out sideways (on the level) of every blocker it is within <paramref name="pad"/>
    /// of: a camera beside a tree stands clear of its crown rather than in it.
    /// </summary>
    public static Vector3 PushOut(Vector3 point, float pad)
    {
        // Sets of scenes the running engine no longer has (an unloaded scene, an engine gone) are let go.
        var engine = Engine.Current;
        for (int i = Active.Count - 1; i >= 0; i--)
        {
            var set = Active[i];
            if (set == null || set.IsDestroyed || engine == null || !engine.LoadedScenes.Contains(set.SceneObject.Scene)) Active.RemoveAt(i);
        }
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            for (int i = 0; i < Active.Count; i++)
            {
                var set = Active[i];
                if (set == null || set.IsDestroyed || set._spheres.Count == 0) continue;
                // A sphere is filed under the squares it covers; a point within the pad of it may stand in the next one.
                int x0 = Cell(point.X - pad), x1 = Cell(point.X + pad), z0 = Cell(point.Z - pad), z1 = Cell(point.Z + pad);
                for (int cx = x0; cx <= x1; cx++)
                    for (int cz = z0; cz <= z1; cz++)
                        if (set._cells.TryGetValue((cx, cz), out var list)) moved |= PushOutOf(set, list, ref point, pad);
            }
            if (!moved) break;
        }
        return point;
    }

    /// <summary>Moves the point out of the listed spheres it is within the pad of; true when it moved.</summary>
    static bool PushOutOf(ViewBlockers set, List<int> list, ref Vector3 point, float pad)
    {
        bool moved = false;
        foreach (var k in list)
        {
            var (c, r) = set._spheres[k];
            var reach = r + pad;
            var dy = point.Y - c.Y;
            if (MathF.Abs(dy) >= reach) continue;
            var flat = new Vector2(point.X - c.X, point.Z - c.Z);
            var need = MathF.Sqrt(reach * reach - dy * dy);
            var len = flat.Length();
            if (len >= need) continue;
            var d = len > 1e-4f ? flat / len : Vector2.UnitX;
            point = new Vector3(c.X + d.X * need, point.Y, c.Z + d.Y * need);
            moved = true;
        }
        return moved;
    }
}
