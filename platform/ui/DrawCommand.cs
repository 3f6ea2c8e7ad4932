using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.UI;

/// <summary>
/// One primitive for the window to draw, in screen pixels (origin top left, y down).
/// <para>Rect and Text: <see cref="X"/>, <see cref="Y"/>, <see cref="Width"/>, <see cref="Height"/> is the box
/// before rotation; it turns by <see cref="Rotation"/> degrees clockwise about (<see cref="PivotX"/>, <see cref="PivotY"/>).
/// With rotation 0 the pivot does not matter.</para>
/// <para>Polygon: vertices <see cref="FirstVertex"/> … + <see cref="VertexCount"/> of the list, already in final screen positions.</para>
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public float X, Y, Width, Height;
    public float PivotX, PivotY;
    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation;
    /// <summary>Final colour (tint for textures), the canvas groups' alpha included.</summary>
    public Color Color;

    /// <summary>The texture to draw from, or null; <see cref="RenderTexture"/> instead for a camera's picture. Neither: a solid colour.</summary>
    public Texture Texture;
    public RenderTexture RenderTexture;
    /// <summary>The region of the texture, in its pixels from its top left; a negative width or height mirrors it.</summary>
    public PixelRect SourceRect;

    public int FirstVertex, VertexCount;

    public string Text;
    /// <summary>Font size in pixels (the canvas scale applied).</summary>
    public float FontSize;
    public bool Bold;
    /// <summary>The typeface of a text.</summary>
    public FontFace Face;

    /// <summary>When set, draw only inside <see cref="ClipRect"/> (screen pixels).</summary>
    public bool Clip;
    public PixelRect ClipRect;

    /// <summary>The widget it was made for, and whether that widget takes the pointer.</summary>
    public Widget Owner;
    public bool RaycastTarget;
    /// <summary>Index into <see cref="DrawList.Layers"/>.</summary>
    public int Layer;

    public bool HasTexture => Texture != null || RenderTexture != null;

    public override string ToString() => Kind == DrawKind.Text
        ? $"Text '{Text}' at ({X:0.#}, {Y:0.#}) size {FontSize:0.#}"
        : $"{Kind} ({X:0.#}, {Y:0.#}, {Width:0.#} x {Height:0.#}) {Owner?.Name}";
}
