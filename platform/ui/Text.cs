using System.Numerics;

namespace SirenCity.Platform.UI;

/// <summary>
/// A text in its object's rectangle: size (canvas units), colour, 9-way alignment, wrapping at the
/// rectangle's width, overflow, bold, and the markup of <see cref="UI.RichText"/>. Lines are broken with
/// the window's <see cref="ITextMeasurer"/> (<see cref="UiSystem.TextMeasurer"/>), so they break where the
/// drawn font needs them to.
/// </summary>
public sealed class Text : Widget
{
    string _content = "";

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public float FontSize = 14f;
    public GuiAlign Alignment = GuiAlign.UpperLeft;
    /// <summary>Break lines at the rectangle's width; otherwise lines run on (see <see cref="Overflow"/>).</summary>
    public bool Wrap = true;
    public TextOverflow Overflow = TextOverflow.Overflow;
    public bool Bold;
    /// <summary>The typeface: words, or the display face of numbers and titles.</summary>
    public FontFace Face;
    /// <summary>Read markup tags; when off they are shown as written.</summary>
    public bool RichText = true;
    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing = 1f;

    readonly TextLayout _layout = new();
    bool _laidOut;
    string _lastContent;
    float _lastFontSize, _lastScale, _lastW, _lastH, _lastSpacing;
    GuiAlign _lastAlign;
    bool _lastWrap, _lastTruncate, _lastBold, _lastRich;
    FontFace _lastFace;
    ITextMeasurer _lastMeasurer;

    /// <summary>Index in the content to keep in view and report a caret for (input fields); -1 for none.</summary>
    internal int CaretIndex = -1;
    /// <summary>Where the caret was drawn last, in pixels from the top-left corner of the rectangle.</summary>
    internal Vector2 CaretPosition;
    internal float CaretHeight;
    float _scrollX;
    internal bool ForceClip;

    /// <summary>The text without markup.</summary>
    public string PlainText => RichText ? UI.RichText.Strip(_content) : _content;

    /// <summary>The layout used for the last drawing (empty before the first).</summary>
    public TextLayout LastLayout => _layout;

    /// <summary>Lays the text out now in its current rectangle, with the window's measurer (or the one given).</summary>
    public TextLayout ComputeLayout(ITextMeasurer measurer = null)
    {
        var layout = Rect.Layout;
        EnsureLayout(layout, measurer ?? UiSystem.TextMeasurer);
        return _layout;
    }

    void EnsureLayout(in RectLayout layout, ITextMeasurer measurer)
    {
        var s = layout.PixelScale;
        float sx = MathF.Abs(s.X), sy = MathF.Abs(s.Y);
        float w = layout.Size.X * sx, h = layout.Size.Y * sy;
        bool truncate = Overflow == TextOverflow.Truncate;
        if (_laidOut && ReferenceEquals(_lastContent, _content) && _lastFontSize == FontSize && _lastScale == sy && _lastW == w && _lastH == h
            && _lastAlign == Alignment && _lastWrap == Wrap && _lastTruncate == truncate && _lastBold == Bold && _lastFace == Face && _lastRich == RichText
            && _lastSpacing == LineSpacing && ReferenceEquals(_lastMeasurer, measurer))
            return;
        _layout.Face = Face;
        _layout.Build(_content, RichText, FontSize, sy, Bold, w, h, Wrap, truncate, Alignment, LineSpacing, measurer);
        _laidOut = true;
        _lastContent = _content;
        _lastFontSize = FontSize;
        _lastScale = sy;
        _lastW = w;
        _lastH = h;
        _lastAlign = Alignment;
        _lastWrap = Wrap;
        _lastTruncate = truncate;
        _lastBold = Bold;
        _lastFace = Face;
        _lastRich = RichText;
        _lastSpacing = LineSpacing;
        _lastMeasurer = measurer;
    }

    internal override void Emit(DrawContext ctx, in RectLayout layout)
    {
        EnsureLayout(layout, ctx.Measurer);
        var s = layout.PixelScale;
        float sx = MathF.Abs(s.X), sy = MathF.Abs(s.Y);
        var pivot = layout.PivotOnScreen;
        float boxX = pivot.X + layout.Min.X * sx, boxY = pivot.Y + layout.Min.Y * sy;
        float boxW = layout.Size.X * sx;
        float rotation = layout.RotationClockwise;
        if (MathF.Abs(rotation) < 1e-4f) rotation = 0;

        if (CaretIndex >= 0)
        {
            var (cx, cy, ch) = _layout.CaretAt(Math.Min(CaretIndex, _content.Length), ctx.Measurer);
            if (!Wrap)
            {
                if (cx - _scrollX > boxW) _scrollX = cx - boxW;
                if (cx - _scrollX < 0) _scrollX = cx;
                // Text that fits needs no scrolling.
                if (_layout.Width <= boxW) _scrollX = 0;
            }
            CaretPosition = new Vector2(cx - _scrollX, cy);
            CaretHeight = ch;
        }
        else
        {
            _scrollX = 0;
        }

        var own = FinalColor(Color, ctx.Alpha);
        bool clip = ForceClip || Overflow == TextOverflow.Truncate;
        var clipRect = clip ? layout.Bounds : default;
        var raycast = RaycastTarget && ctx.Blocks;
        var runs = _layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Text.Length == 0) continue;
            var color = run.HasColor ? FinalColor(run.Color with { A = run.Color.A * Color.A }, ctx.Alpha) : own;
            if (color.A <= 0) continue;
            ref var c = ref ctx.List.Add();
            c.Kind = DrawKind.Text;
            c.Text = run.Text;
            c.X = boxX + run.X - _scrollX;
            c.Y = boxY + run.Y;
            c.Width = run.Width;
            c.Height = run.Height;
            c.FontSize = run.FontSize;
            c.Bold = run.Bold;
            c.Face = run.Face;
            c.Color = color;
            c.PivotX = pivot.X;
            c.PivotY = pivot.Y;
            c.Rotation = rotation;
            c.Clip = clip;
            c.ClipRect = clipRect;
            c.Owner = this;
            c.RaycastTarget = raycast;
        }
    }
}
