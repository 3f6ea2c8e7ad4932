using System.Numerics;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Platform.Packages.Navigation;

/// <summary>
/// The minimap's picture from a map baked once: each frame its rectangle shows the part of the baked top-down
/// picture of the city round <see cref="Centre"/>, <see cref="Range"/> metres from the middle to the top edge,
/// turned so that <see cref="Heading"/> points up, as one textured quad whose corners pick their place in the
/// picture; the route (<see cref="Route"/>, a line renderer's points in the world) is drawn over it as flat strips.
/// Nothing is drawn in 3D for it. The baked picture covers the square of half-size <see cref="BakedHalfSize"/>
/// round <see cref="BakedCentre"/>, north up.
/// </summary>
public sealed class MinimapView : Widget
{
    public Sprite Baked;
    public Vector3 BakedCentre;
    public float BakedHalfSize = 1f;

    /// <summary>The point at the map's middle, the heading at its top (degrees, 0 north) and the metres to its top edge.</summary>
    public Vector3 Centre;
    public float Heading;
    public float Range = 60f;

    /// <summary>The route drawn over the map (its points, width in metres and colour); null for none.</summary>
    public LineRenderer Route;
    /// <summary>The route's width on the ground, m (drawn at the map's scale, as the line looked to a camera from above).</summary>
    public float RouteWidth = 4f;

    internal override void Emit(DrawContext ctx, in RectLayout layout)
    {
        var a = layout.Min;
        var b = layout.Max;
        var size = b - a;
        if (size.X <= 0 || size.Y <= 0) return;
        var color = new Color(Color.R, Color.G, Color.B, Color.A * ctx.Alpha);
        if (Baked != null && color.A > 0f) EmitMap(ctx, layout, a, b, color);
        if (Route.IsAlive() && Route.PositionCount > 1) EmitRoute(ctx, layout, a, b);
    }

    /// <summary>Metres on the ground for one map unit (the map's half-height is <see cref="Range"/>).</summary>
    float MetresPerUnit(Vector2 a, Vector2 b) => MathF.Max(Range, 1e-3f) / ((b.Y - a.Y) * 0.5f);

    /// <summary>The ground point under a place of the map's box (local units, y down).</summary>
    Vector3 GroundAt(Vector2 local, Vector2 a, Vector2 b)
    {
        var mid = (a + b) * 0.5f;
        float m = MetresPerUnit(a, b);
        float right = (local.X - mid.X) * m, up = -(local.Y - mid.Y) * m;
        float h = Heading * MathX.Deg2Rad, sin = MathF.Sin(h), cos = MathF.Cos(h);
        // The inverse of the map's turn: up runs along the heading, right 90 degrees clockwise from it.
        return new Vector3(Centre.X + up * sin + right * cos, Centre.Y, Centre.Z + up * cos - right * sin);
    }

    /// <summary>The map-box place of a ground point (local units, y down).</summary>
    Vector2 PlaceOf(Vector3 p, Vector2 a, Vector2 b)
    {
        var mid = (a + b) * 0.5f;
        float m = MetresPerUnit(a, b);
        float dx = p.X - Centre.X, dz = p.Z - Centre.Z;
        float h = Heading * MathX.Deg2Rad, sin = MathF.Sin(h), cos = MathF.Cos(h);
        float up = dx * sin + dz * cos, right = dx * cos - dz * sin;
        return new Vector2(mid.X + right / m, mid.Y - up / m);
    }

    void EmitMap(DrawContext ctx, in RectLayout layout, Vector2 a, Vector2 b, Color color)
    {
        var list = ctx.List;
        ref var c = ref list.Add();
        c.Kind = DrawKind.Polygon;
        c.Color = color;
        c.Owner = this;
        c.Texture = Baked.Texture;
        c.RenderTexture = Baked.RenderTexture;
        c.SourceRect = Baked.Region;
        var box = layout.Bounds;
        c.X = box.X;
        c.Y = box.Y;
        c.Width = box.Width;
        c.Height = box.Height;
        c.FirstVertex = list.VertexCount;
        // A fan round the middle, so that the quad's two triangles share the middle's place in the picture.
        MapVertex(list, layout, (a + b) * 0.5f, a, b);
        MapVertex(list, layout, a, a, b);
        MapVertex(list, layout, new Vector2(b.X, a.Y), a, b);
        MapVertex(list, layout, b, a, b);
        MapVertex(list, layout, new Vector2(a.X, b.Y), a, b);
        MapVertex(list, layout, a, a, b);
        c.VertexCount = list.VertexCount - c.FirstVertex;
    }

    void MapVertex(DrawList list, in RectLayout layout, Vector2 local, Vector2 a, Vector2 b)
    {
        var g = GroundAt(local, a, b);
        float span = 2f * MathF.Max(BakedHalfSize, 1e-3f);
        // The picture's left is the west edge, its top the north edge.
        float u = (g.X - (BakedCentre.X - BakedHalfSize)) / span;
        float v = ((BakedCentre.Z + BakedHalfSize) - g.Z) / span;
        var screen = Vector2.Transform(local, layout.ToScreen);
        list.AddVertex(new UiVertex(screen.X, screen.Y, u, v));
    }

    void EmitRoute(DrawContext ctx, in RectLayout layout, Vector2 a, Vector2 b)
    {
        var line = Route;
        var color = line.StartColor;
        color = new Color(color.R, color.G, color.B, color.A * ctx.Alpha);
        if (color.A <= 0f) return;
        float half = RouteWidth * 0.5f / MetresPerUnit(a, b);
        var list = ctx.List;
        if (b.X - a.X <= 3 * half || b.Y - a.Y <= 3 * half) return;
        // Only what lies on the map: each segment cut to the map's box, less what a strip's corner reaches past its end.
        var lo = a + new Vector2(half * 1.42f);
        var hi = b - new Vector2(half * 1.42f);
        var prevPoint = PlaceOf(line.WorldPosition(0), a, b);
        for (int i = 1; i < line.PositionCount; i++)
        {
            var nextPoint = PlaceOf(line.WorldPosition(i), a, b);
            var prev = prevPoint;
            var next = nextPoint;
            prevPoint = nextPoint;
            if (!ClipToBox(ref prev, ref next, lo, hi)) continue;
            var d = next - prev;
            float len = d.Length();
            if (len > 1e-3f)
            {
                var side = new Vector2(-d.Y, d.X) / len * half;
                var along = d / len * half;
                ref var c = ref list.Add();
                c.Kind = DrawKind.Polygon;
                c.Color = color;
                c.Owner = this;
                var box = layout.Bounds;
                c.X = box.X;
                c.Y = box.Y;
                c.Width = box.Width;
                c.Height = box.Height;
                c.FirstVertex = list.VertexCount;
                // Each strip runs half a width past its ends, so that the bends of the route have no gaps.
                RouteVertex(list, layout, prev - along + side);
                RouteVertex(list, layout, next + along + side);
                RouteVertex(list, layout, next + along - side);
                RouteVertex(list, layout, prev - along - side);
                c.VertexCount = 4;
                list.MakeFanCounterClockwise(c.FirstVertex, 4);
            }
        }
    }

    /// <summary>Cuts the segment p…q to the box lo…hi (Liang–Barsky); false when none of it is inside.</summary>
    internal static bool ClipToBox(ref Vector2 p, ref Vector2 q, Vector2 lo, Vector2 hi)
    {
        float t0 = 0f, t1 = 1f;
        var d = q - p;
        if (!Edge(-d.X, p.X - lo.X, ref t0, ref t1) || !Edge(d.X, hi.X - p.X, ref t0, ref t1)
            || !Edge(-d.Y, p.Y - lo.Y, ref t0, ref t1) || !Edge(d.Y, hi.Y - p.Y, ref t0, ref t1)) return false;
        var start = p;
        p = start + d * t0;
        q = start + d * t1;
        return true;
    }

    static bool Edge(float towards, float room, ref float t0, ref float t1)
    {
        if (MathF.Abs(towards) < 1e-9f) return room >= 0f;
        float t = room / towards;
        if (towards < 0f)
        {
            if (t > t1) return false;
            if (t > t0) t0 = t;
        }
        else
        {
            if (t < t0) return false;
            if (t < t1) t1 = t;
        }
        return true;
    }

    static void RouteVertex(DrawList list, in RectLayout layout, Vector2 local)
    {
        var screen = Vector2.Transform(local, layout.ToScreen);
        list.AddVertex(new UiVertex(screen.X, screen.Y, 0, 0));
    }
}
