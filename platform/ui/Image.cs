using System.Numerics;

namespace SirenCity.Platform.UI;

/// <summary>
/// A rectangle of colour, or a sprite tinted by the colour, optionally showing only a part of itself by
/// <see cref="FillAmount"/> (bars, gauges, radial timers).
/// </summary>
public class Image : Widget
{
    public Sprite Sprite;
    /// <summary>A line drawn over the image's own shape, in <see cref="EdgeColor"/> (a panel's outline), or null.</summary>
    public Sprite Edge;
    public Color EdgeColor = Color.White;
    /// <summary>Fit the sprite inside the rectangle keeping its width-to-height ratio, centred.</summary>
    public bool PreserveAspect;
    public FillMethod FillMethod = FillMethod.None;
    public FillOrigin FillOrigin = FillOrigin.Default;
    /// <summary>Radial fills sweep clockwise on screen when set, counter-clockwise otherwise.</summary>
    public bool FillClockwise = true;

    float _fillAmount = 1f;

    /// <summary>How much of the image a fill shows, from 0 to 1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A sprite a control shows instead of <see cref="Sprite"/> for its state, or null.</summary>
    public Sprite StateSprite { get; internal set; }

    /// <summary>The sprite that is drawn.</summary>
    public Sprite ActiveSprite => StateSprite ?? Sprite;

    internal override void Emit(DrawContext ctx, in RectLayout layout)
    {
        var color = FinalColor(Color, ctx.Alpha);
        if (color.A <= 0f) return;
        var sprite = ActiveSprite;
        var a = layout.Min;
        var b = layout.Max;
        if (PreserveAspect && sprite != null) Fit(sprite.Aspect, ref a, ref b);
        var src = sprite?.Region ?? default;
        var raycast = RaycastTarget && ctx.Blocks;

        if (FillMethod == FillMethod.None || FillAmount >= 1f)
        {
            if (sprite != null && sprite.Border > 0 && !PreserveAspect) EmitSliced(ctx, layout, a, b, color, sprite, src, raycast);
            else ctx.List.AddRect(layout, a, b, color, sprite, src, this, raycast);
            if (Edge != null)
            {
                var edge = FinalColor(EdgeColor, ctx.Alpha);
                if (edge.A <= 0f) return;
                if (Edge.Border > 0) EmitSliced(ctx, layout, a, b, edge, Edge, Edge.Region, false);
                else ctx.List.AddRect(layout, a, b, edge, Edge, Edge.Region, this, false);
            }
            return;
        }
        var amount = FillAmount;
        if (amount <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float w = (b.X - a.X) * amount, sw = src.Width * amount;
                    if (FillOrigin == FillOrigin.Right)
                    {
                        a.X = b.X - w;
                        src = new PixelRect(src.Right - sw, src.Y, sw, src.Height);
                    }
                    else
                    {
                        b.X = a.X + w;
                        src = src with { Width = sw };
                    }
                    ctx.List.AddRect(layout, a, b, color, sprite, src, this, raycast);
                    break;
                }
            case FillMethod.Vertical:
                {
                    float h = (b.Y - a.Y) * amount, sh = src.Height * amount;
                    if (FillOrigin == FillOrigin.Top)
                    {
                        b.Y = a.Y + h;
                        src = src with { Height = sh };
                    }
                    else
                    {
                        a.Y = b.Y - h;
                        src = new PixelRect(src.X, src.Bottom - sh, src.Width, sh);
                    }
                    ctx.List.AddRect(layout, a, b, color, sprite, src, this, raycast);
                    break;
                }
            case FillMethod.Radial360:
                EmitRadial(ctx, layout, a, b, color, sprite, src, amount, raycast);
                break;
        }
    }

    /// <summary>
    /// A sliced sprite in nine pieces: the corners at their size (a texel a canvas unit, less on a box too small for
    /// them), the edges stretched along, the middle both ways.
    /// </summary>
    void EmitSliced(DrawContext ctx, in RectLayout layout, Vector2 a, Vector2 b, Color color, Sprite sprite, PixelRect src, bool raycast)
    {
        float border = sprite.Border;
        float cx = MathF.Min(border, MathF.Abs(b.X - a.X) / 2), cy = MathF.Min(border, MathF.Abs(b.Y - a.Y) / 2);
        float c = MathF.Min(cx, cy);
        Span<float> xs = stackalloc float[] { a.X, a.X + c, b.X - c, b.X };
        Span<float> ys = stackalloc float[] { a.Y, a.Y + c, b.Y - c, b.Y };
        Span<float> us = stackalloc float[] { src.X, src.X + border, src.Right - border, src.Right };
        Span<float> vs = stackalloc float[] { src.Y, src.Y + border, src.Bottom - border, src.Bottom };
        bool first = true;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 1e-4f || ys[row + 1] - ys[row] <= 1e-4f) continue;
                var piece = new PixelRect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                // One piece takes the pointer for the whole box (the widget's rectangle, corners included).
                ctx.List.AddRect(layout, new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]), color, sprite, piece, this, raycast && first);
                first = false;
            }
    }

    static void Fit(float aspect, ref Vector2 a, ref Vector2 b)
    {
        var size = b - a;
        if (size.X <= 0 || size.Y <= 0 || aspect <= 0) return;
        var centre = (a + b) * 0.5f;
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        a = centre - fitted * 0.5f;
        b = centre + fitted * 0.5f;
    }

    /// <summary>
    /// A sweep from the middle of the origin side about the centre, as a triangle fan. Angles are taken in the
    /// rectangle's own unit square, so a quarter of the fill is always one quadrant whatever the aspect.
    /// </summary>
    void EmitRadial(DrawContext ctx, in RectLayout layout, Vector2 a, Vector2 b, Color color, Sprite sprite, PixelRect src, float amount, bool raycast)
    {
        var list = ctx.List;
        ref var c = ref list.Add();
        c.Kind = DrawKind.Polygon;
        c.Color = color;
        c.Owner = this;
        c.RaycastTarget = raycast;
        if (sprite != null)
        {
            c.Texture = sprite.Texture;
            c.RenderTexture = sprite.RenderTexture;
            c.SourceRect = src;
        }
        var box = layout.Bounds;
        c.X = box.X;
        c.Y = box.Y;
        c.Width = box.Width;
        c.Height = box.Height;
        c.FirstVertex = list.VertexCount;

        // Start direction in y-down unit-square coordinates.
        float start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => -MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI / 2f,
        };
        // Positive angles in y-down coordinates turn clockwise on screen.
        float dir = FillClockwise ? 1f : -1f;
        float sweep = amount * MathF.PI * 2f;

        AddFanVertex(list, layout, a, b, sprite, src, Vector2.Zero);
        AddFanVertex(list, layout, a, b, sprite, src, OnSquare(start));
        // Corners of the unit square lie at odd multiples of 45 degrees.
        const float Eighth = MathF.PI / 4f;
        float travelled = 0f;
        float angle = start;
        while (true)
        {
            // The next corner in the sweep's direction.
            float rel = dir > 0 ? Mod(angle - Eighth, 2 * Eighth) : Mod(Eighth - angle, 2 * Eighth);
            float toCorner = 2 * Eighth - rel;
            if (toCorner < 1e-5f) toCorner = 2 * Eighth;
            if (travelled + toCorner >= sweep - 1e-5f) break;
            travelled += toCorner;
            angle += dir * toCorner;
            AddFanVertex(list, layout, a, b, sprite, src, OnSquare(angle));
        }
        AddFanVertex(list, layout, a, b, sprite, src, OnSquare(start + dir * sweep));
        c.VertexCount = list.VertexCount - c.FirstVertex;
        list.MakeFanCounterClockwise(c.FirstVertex, c.VertexCount);
    }

    static float Mod(float x, float m) => x - m * MathF.Floor(x / m);

    /// <summary>Where a ray from the centre at an angle meets the square [-1, 1]².</summary>
    static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    static void AddFanVertex(DrawList list, in RectLayout layout, Vector2 a, Vector2 b, Sprite sprite, PixelRect src, Vector2 unit)
    {
        var f = (unit + Vector2.One) * 0.5f; // 0..1 across the box
        var local = a + (b - a) * f;
        var screen = Vector2.Transform(local, layout.ToScreen);
        float u = 0, v = 0;
        if (sprite != null)
        {
            u = (src.X + src.Width * f.X) / sprite.TextureWidth;
            v = (src.Y + src.Height * f.Y) / sprite.TextureHeight;
        }
        list.AddVertex(new UiVertex(screen.X, screen.Y, u, v));
    }
}
