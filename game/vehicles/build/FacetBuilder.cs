using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Flat-shaded faces into one mesh, each face coloured by a point of a palette texture (its UV), so that a whole
/// model in many colours is one mesh with one material.
/// </summary>
public sealed class FacetBuilder
{
    readonly MeshBuilder _b = new();

    public int VertexCount => _b.VertexCount;

    /// <summary>A quad given in order round its edge, facing the side of <paramref name="outward"/>.</summary>
    public void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Vector2 uv)
    {
        var n = Vector3.Cross(p1 - p0, p3 - p0);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(p2 - p1, p0 - p1);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, outward) < 0) n = -n;
        _b.AddQuad(p0, p1, p2, p3, n, uv, uv, uv, uv);
    }

    public void Tri(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Vector2 uv)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, outward) < 0) n = -n;
        int a = _b.AddVertex(p0, n, uv), b = _b.AddVertex(p1, n, uv), c = _b.AddVertex(p2, n, uv);
        _b.AddTriangleOutward(a, b, c);
    }

    /// <summary>
    /// An axis-aligned box; <paramref name="bottom"/> false leaves out the face underneath (it stands on something),
    /// <paramref name="top"/> false the one on top (something covers it).
    /// </summary>
    public void Box(Vector3 centre, Vector3 size, Vector2 uv, bool bottom = true, bool top = true)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Face(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, uv);
        Face(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -Vector3.UnitZ, uv);
        Face(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX, uv);
        Face(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), -Vector3.UnitX, uv);
        if (top) Face(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY, uv);
        if (bottom) Face(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, uv);
    }

    /// <summary>An upright prism of <paramref name="sides"/> sides (a post, a trunk), with its top.</summary>
    public void Prism(Vector3 baseCentre, float radius, float height, int sides, Vector2 uv)
    {
        var top = baseCentre + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            Face(baseCentre + d0, baseCentre + d1, top + d1, top + d0, d0 + d1, uv);
            Tri(top, top + d0, top + d1, Vector3.UnitY, uv);
        }
    }

    /// <summary>A low round crown (a tree): an eight-sided double cone.</summary>
    public void Crown(Vector3 centre, float radius, float height, Vector2 uv)
    {
        var up = centre + new Vector3(0, height / 2, 0);
        var down = centre - new Vector3(0, height / 2, 0);
        const int n = 8;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            var p0 = centre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var p1 = centre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            var mid = (p0 + p1) / 2 - centre;
            Tri(up, p0, p1, mid + new Vector3(0, radius * 0.8f, 0), uv);
            Tri(down, p0, p1, mid - new Vector3(0, radius * 0.8f, 0), uv);
        }
    }

    /// <summary>
    /// Multiplies the light of every vertex added since vertex <paramref name="from"/> by <paramref name="shade"/> of
    /// its position (1 leaves it as lit, 0.6 darkens it to six tenths): shade baked into the mesh, such as the dark
    /// at the foot of a wall.
    /// </summary>
    public void Shade(int from, Func<Vector3, float> shade)
    {
        for (int i = from; i < _b.VertexCount; i++)
        {
            float k = Math.Clamp(shade(_b.PositionOf(i)), 0f, 1f);
            if (k >= 0.999f) continue;
            var c = _b.ColorOf(i);
            _b.SetColor(i, new Color(c.R * k, c.G * k, c.B * k, c.A));
        }
    }

    public Mesh ToMesh(string name) => _b.ToMesh(name);
}
