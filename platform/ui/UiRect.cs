using System.Numerics;

namespace SirenCity.Platform.UI;

/// <summary>
/// The rectangle of a scene object of the interface, laid out inside its parent's rectangle.
/// Coordinates run x right and y down: anchors and pivot are fractions of the parent's (own) rectangle with
/// (0, 0) at the top left and (1, 1) at the bottom right; positions and sizes are canvas units, which the canvas
/// scales to pixels. The transform's local scale (x, y) and its rotation about z (degrees, counter-clockwise on
/// screen) apply about the pivot and carry over to the children. Objects under a canvas without a rectangle fill
/// their parent's rectangle.
/// </summary>
public sealed class UiRect : Component
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Where the rectangle's top-left corner hangs in the parent, as a fraction of it.</summary>
    public Vector2 AnchorMin = Centre;
    /// <summary>Where the rectangle's bottom-right corner hangs in the parent, as a fraction of it.</summary>
    public Vector2 AnchorMax = Centre;
    /// <summary>The point of the rectangle (a fraction of its size) that its position places, and that it scales and turns about.</summary>
    public Vector2 Pivot = Centre;
    /// <summary>The pivot's offset from its anchor point, in canvas units (y down).</summary>
    public Vector2 AnchoredPosition;
    /// <summary>How much larger the rectangle is than the span between its anchors, in canvas units.</summary>
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The top-left corner's offset from the anchor-min point.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - Pivot * SizeDelta;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + Pivot * SizeDelta;
        }
    }

    /// <summary>The bottom-right corner's offset from the anchor-max point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (Vector2.One - Pivot) * SizeDelta;
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + Pivot * SizeDelta;
        }
    }

    // ---- setting up ----

    /// <summary>Anchors to one point of the parent with a fixed size; the pivot goes to the same point unless given.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less the given insets (canvas units) on each side.</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Centre;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
        return this;
    }

    public UiRect SetSize(float width, float height)
    {
        SizeDelta = new Vector2(width, height) - (AnchorMax - AnchorMin) * ParentSize;
        return this;
    }

    // ---- results ----

    /// <summary>The layout as of now, worked out from the canvas down.</summary>
    public RectLayout Layout => LayoutOf(Transform);

    /// <summary>The size in canvas units.</summary>
    public Vector2 Size => Layout.Size;

    /// <summary>The bounding box on screen, in pixels from the top left.</summary>
    public PixelRect ScreenBounds => Layout.Bounds;

    public bool ContainsScreenPoint(float x, float y) => Layout.Contains(new Vector2(x, y));

    /// <summary>A screen point in canvas units from this rectangle's top-left corner.</summary>
    public Vector2 ScreenToLocal(float x, float y)
    {
        Layout.TryScreenToLocal(new Vector2(x, y), out var p);
        return p;
    }

    /// <summary>The canvas that lays this rectangle out (the outermost one above it), or null.</summary>
    public Canvas Canvas => Canvas.RootOf(Transform);

    Vector2 ParentSize => Transform.Parent == null ? Vector2.Zero : LayoutOf(Transform.Parent).Size;

    // ---- layout maths ----

    /// <summary>The layout of a child rectangle inside its parent's layout.</summary>
    internal RectLayout Compute(in RectLayout parent)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var span = aMax - aMin;
        var size = Vector2.Max(span + SizeDelta, Vector2.Zero);
        var pivotPos = aMin + span * Pivot + AnchoredPosition;

        var s = Transform.LocalScale;
        var local = Matrix3x2.CreateScale(s.X, s.Y);
        var angle = ZAngleRadians(Transform.LocalRotation);
        // Counter-clockwise on screen is a negative turn in y-down coordinates.
        if (angle != 0) local *= Matrix3x2.CreateRotation(-angle);
        local *= Matrix3x2.CreateTranslation(pivotPos);
        return new RectLayout(local * parent.ToScreen, -Pivot * size, size);
    }

    static float ZAngleRadians(Quaternion q)
    {
        if (q.Z == 0) return 0;
        // The turn about the view axis, taken from where the rotation sends the x axis.
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    /// <summary>The layout of any object: a root canvas's own area, a child laid out in its parent, or the whole screen outside canvases.</summary>
    internal static RectLayout LayoutOf(Transform t)
    {
        if (TryLayout(t, out var layout)) return layout;
        return new RectLayout(Matrix3x2.Identity, Vector2.Zero, new Vector2(Device.ScreenWidth, Device.ScreenHeight));
    }

    static bool TryLayout(Transform t, out RectLayout layout)
    {
        if (t.Parent != null && TryLayout(t.Parent, out var parent))
        {
            var rect = t.SceneObject.GetComponent<UiRect>();
            layout = rect != null ? rect.Compute(parent) : parent;
            return true;
        }
        var canvas = t.SceneObject.GetComponent<Canvas>();
        if (canvas != null)
        {
            layout = canvas.RootLayout();
            return true;
        }
        layout = default;
        return false;
    }
}
