using System.Numerics;

namespace SirenCity.Game;

/// <summary>
/// Pictures painted in code by signed distances (negative inside a shape), pixel by pixel with smooth edges: the shapes'
/// distances and the premultiplied "over" that the emblem and the display's icons are drawn with.
/// </summary>
internal static class SdfPaint
{
    /// <summary>Puts a colour with the given coverage over the premultiplied colour so far.</summary>
    public static void Over(ref Vector4 dst, Vector3 rgb, float a)
    {
        if (a <= 0) return;
        dst = new Vector4(rgb * a, a) + dst * (1f - a);
    }

    /// <summary>How much of a pixel lies inside a shape whose signed distance (negative inside) is <paramref name="d"/>.</summary>
    public static float Cover(float d, float px) => Math.Clamp(0.5f - d / px, 0f, 1f);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float h = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * h);
    }

    /// <summary>Signed distance to a closed polygon: negative inside (even-odd rule).</summary>
    public static float Polygon(Vector2 p, Vector2[] poly)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[j], b = poly[i];
            best = MathF.Min(best, Segment(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside ? -best : best;
    }

    /// <summary>A five-pointed star round <paramref name="centre"/>, one point straight up (y grows downwards), as a polygon.</summary>
    public static Vector2[] Star(Vector2 centre, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float a = k * MathF.PI / 5f, r = k % 2 == 0 ? outer : inner;
            pts[k] = new Vector2(centre.X + r * MathF.Sin(a), centre.Y - r * MathF.Cos(a));
        }
        return pts;
    }
}
