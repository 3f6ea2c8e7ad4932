/*
 * Tests circles and turned rectangles in the plane for contact. Overlap picks one of three tests
 * by the kinds of the two shapes, and each reports touching edges as contact. The out point is
 * written even when the result is false, so read it only after true.
 */
using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>A circle or a turned rectangle in the plane, in world units; angles in radians, counter-clockwise.</summary>
public readonly record struct Shape2D(bool IsCircle, Vector2 Centre, float Radius, Vector2 HalfSize, float Angle)
{
    public static Shape2D Circle(Vector2 centre, float radius) => new(true, centre, MathF.Max(0, radius), Vector2.Zero, 0);

    /// <summary>
    /// Negative half sizes become zero here, which keeps the Math.Clamp ranges in CircleBox valid:
    /// it throws when min exceeds max.
    /// </summary>
    public static Shape2D Box(Vector2 centre, Vector2 halfSize, float angle) => new(false, centre, 0, Vector2.Max(halfSize, Vector2.Zero), angle);

    /// <summary>The rectangle's own x and y axes.</summary>
    public (Vector2 X, Vector2 Y) Axes
    {
        get
        {
            var (s, c) = MathF.SinCos(Angle);
            return (new Vector2(c, s), new Vector2(-s, c));
        }
    }

    /// <summary>Whether the two shapes touch or overlap, and a point where they do.</summary>
    public static bool Overlap(in Shape2D a, in Shape2D b, out Vector2 point)
    {
        if (a.IsCircle && b.IsCircle) return CircleCircle(a, b, out point);
        if (a.IsCircle) return CircleBox(a, b, out point);
        if (b.IsCircle) return CircleBox(b, a, out point);
        return BoxBox(a, b, out point);
    }

    static bool CircleCircle(in Shape2D a, in Shape2D b, out Vector2 point)
    {
        var d = b.Centre - a.Centre;
        float r = a.Radius + b.Radius;
        float len = d.Length();
        // The point lies on a's rim towards b: radii 2 and 2 with centres 3 apart give a point 2
        // from a's centre. Nearly coincident centres use a's centre, avoiding a division by zero.
        point = len > 1e-6f ? a.Centre + d * (a.Radius / len) : a.Centre;
        return d.LengthSquared() <= r * r;
    }

    static bool CircleBox(in Shape2D circle, in Shape2D box, out Vector2 point)
    {
        var (ax, ay) = box.Axes;
        var d = circle.Centre - box.Centre;
        // Clamping in the box's own axes gives its nearest point to the circle; a centre inside
        // stays unchanged, so the distance is about 0.
        float lx = Math.Clamp(Vector2.Dot(d, ax), -box.HalfSize.X, box.HalfSize.X);
        float ly = Math.Clamp(Vector2.Dot(d, ay), -box.HalfSize.Y, box.HalfSize.Y);
        point = box.Centre + ax * lx + ay * ly;
        return Vector2.DistanceSquared(point, circle.Centre) <= circle.Radius * circle.Radius;
    }

    static bool BoxBox(in Shape2D a, in Shape2D b, out Vector2 point)
    {
        var (ax, ay) = a.Axes;
        var (bx, by) = b.Axes;
        point = (a.Centre + b.Centre) * 0.5f;
        var d = b.Centre - a.Centre;
        // Convex shapes are apart exactly when some edge normal separates their projections, so
        // one gap settles it.
        foreach (var axis in stackalloc[] { ax, ay, bx, by })
        {
            float ra = a.HalfSize.X * MathF.Abs(Vector2.Dot(ax, axis)) + a.HalfSize.Y * MathF.Abs(Vector2.Dot(ay, axis));
            float rb = b.HalfSize.X * MathF.Abs(Vector2.Dot(bx, axis)) + b.HalfSize.Y * MathF.Abs(Vector2.Dot(by, axis));
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }
}
