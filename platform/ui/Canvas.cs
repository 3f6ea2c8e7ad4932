using System.Numerics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.UI;

/// <summary>
/// The root of a piece of interface: the area of the screen it covers, how canvas units scale to pixels,
/// and its place in the drawing order. Its children are laid out inside it by their <see cref="UiRect"/>s.
/// A canvas inside another canvas is part of that canvas (same scale, drawn in hierarchy order) unless
/// <see cref="OverrideSorting"/> gives it its own place in the order.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultReferenceWidth = 1280f;
    public const float DefaultReferenceHeight = 720f;

    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenOverlay;
    /// <summary>The camera whose viewport a <see cref="CanvasRenderMode.Camera"/> canvas fills; without one it acts as an overlay.</summary>
    public Camera Camera;
    /// <summary>Higher sort orders are drawn later, in front, and take the pointer first.</summary>
    public int SortOrder;
    /// <summary>For a canvas inside another: take a place of its own in the order by <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting;

    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public float ReferenceWidth = DefaultReferenceWidth;
    public float ReferenceHeight = DefaultReferenceHeight;
    /// <summary>0 scales with the width, 1 with the height, and values between blend the two (logarithmically).</summary>
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale = 1f;

    /// <summary>The canvas's size in pixels when set above 0; otherwise the window's (<see cref="Device"/>).</summary>
    public int PixelWidth, PixelHeight;

    internal int Sequence;

    /// <summary>Pixels per canvas unit for a screen of the given size.</summary>
    public static float ScaleFor(float width, float height, float referenceWidth, float referenceHeight, float match)
    {
        if (width <= 0 || height <= 0 || referenceWidth <= 0 || referenceHeight <= 0) return 1f;
        match = Math.Clamp(match, 0f, 1f);
        // Blending the logarithms keeps the scale fair: half way between x2 and x0.5 is x1, not x1.25.
        var logW = MathF.Log2(width / referenceWidth);
        var logH = MathF.Log2(height / referenceHeight);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>The outermost canvas this one belongs to (itself when it is not inside another).</summary>
    public Canvas RootCanvas => RootOf(Transform) ?? this;

    /// <summary>True when this canvas is inside another canvas.</summary>
    public bool IsNested
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.SceneObject.GetComponent<Canvas>() != null) return true;
            return false;
        }
    }

    /// <summary>True when this canvas has its own place in the drawing order.</summary>
    public bool IsSorted => !IsNested || OverrideSorting;

    /// <summary>The camera it is drawn through, or null for an overlay.</summary>
    public Camera EffectiveCamera
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode != CanvasRenderMode.Camera) return null;
            var cam = root.Camera;
            return cam.IsAlive() && cam.IsActiveAndEnabled ? cam : null;
        }
    }

    /// <summary>The screen area it covers, in pixels from the top left.</summary>
    public PixelRect PixelRect
    {
        get
        {
            var root = RootCanvas;
            if (root != this) return root.PixelRect;
            float w = PixelWidth > 0 ? PixelWidth : Device.ScreenWidth;
            float h = PixelHeight > 0 ? PixelHeight : Device.ScreenHeight;
            var cam = EffectiveCamera;
            if (cam == null) return new PixelRect(0, 0, w, h);
            var v = cam.Viewport;
            return new PixelRect(v.X * w, v.Y * h, v.Z * w, v.W * h);
        }
    }

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root != this) return root.ScaleFactor;
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScale > 0 ? ConstantScale : 1f;
            var r = PixelRect;
            return ScaleFor(r.Width, r.Height, ReferenceWidth, ReferenceHeight, MatchWidthOrHeight);
        }
    }

    /// <summary>The canvas's size in canvas units (the reference resolution when the window has its aspect).</summary>
    public Vector2 Size => RootLayout().Size;

    /// <summary>The layout of the root area: canvas units from the top left, scaled to the canvas's pixels.</summary>
    internal RectLayout RootLayout()
    {
        var r = PixelRect;
        var s = ScaleFactor;
        var m = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(r.X, r.Y);
        return new RectLayout(m, Vector2.Zero, new Vector2(r.Width / s, r.Height / s));
    }

    /// <summary>The outermost canvas at or above a transform, or null.</summary>
    internal static Canvas RootOf(Transform t)
    {
        Canvas found = null;
        for (var p = t; p != null; p = p.Parent)
        {
            var c = p.SceneObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    protected internal override void OnEnable() => UiSystem.Register(this);
    protected internal override void OnDisable() => UiSystem.Unregister(this);
}
