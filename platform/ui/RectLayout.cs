using System.Numerics;

namespace SirenCity.Platform.UI;

/// <summary>
/// Where one rectangle of the interface ended up: its own rectangle in local canvas units, measured
/// from its pivot (y down), and the matrix that takes local units to screen pixels.
/// </summary>
public readonly struct RectLayout
{
    public readonly Matrix3x2 ToScreen;
    /// <summary>The top-left corner in local units (relative to the pivot).</summary>
    public readonly Vector2 Min;
    /// <summary>The size in canvas units (never negative).</summary>
    public readonly Vector2 Size;

    public RectLayout(Matrix3x2 toScreen, Vector2 min, Vector2 size)
    {
        ToScreen = toScreen;
        Min = min;
        Size = Vector2.Max(size, Vector2.Zero);
    }

    public Vector2 Max => Min + Size;

    /// <summary>A point given as a fraction of the rectangle (0,0 top left; 1,1 bottom right) in screen pixels.</summary>
    public Vector2 PointAt(float fx, float fy) => Vector2.Transform(Min + Size * new Vector2(fx, fy), ToScreen);

    /// <summary>The bounding box on screen in pixels.</summary>
    public PixelRect Bounds
    {
        get
        {
            var a = PointAt(0, 0);
            var b = PointAt(1, 0);
            var c = PointAt(1, 1);
            var d = PointAt(0, 1);
            var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return PixelRect.FromEdges(lo.X, lo.Y, hi.X, hi.Y);
        }
    }

    /// <summary>A screen point in local units relative to the top-left corner; false if the matrix cannot be inverted (zero scale).</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 fromTopLeft)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inv))
        {
            fromTopLeft = default;
            return false;
        }
        fromTopLeft = Vector2.Transform(screen, inv) - Min;
        return true;
    }

    public bool Contains(Vector2 screen) =>
        TryScreenToLocal(screen, out var p) && p.X >= 0 && p.Y >= 0 && p.X < Size.X && p.Y < Size.Y;

    /// <summary>Screen pixels per canvas unit along the rectangle's own x and y axes (a mirror makes y negative).</summary>
    public Vector2 PixelScale
    {
        get
        {
            var m = ToScreen;
            var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            if (m.M11 * m.M22 - m.M12 * m.M21 < 0) sy = -sy;
            return new Vector2(sx, sy);
        }
    }

    /// <summary>Rotation on screen in degrees, clockwise.</summary>
    public float RotationClockwise => MathF.Atan2(ToScreen.M12, ToScreen.M11) * (180f / MathF.PI);

    /// <summary>The pivot on screen, in pixels.</summary>
    public Vector2 PivotOnScreen => ToScreen.Translation;
}
