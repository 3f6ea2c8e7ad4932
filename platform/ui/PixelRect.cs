using System.Numerics;

namespace SirenCity.Platform.UI;

/// <summary>
/// An axis-aligned rectangle in pixels: screen pixels with the origin at the top left and y growing
/// downwards, or texture pixels counted from the texture's top-left corner.
/// </summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
    public bool Contains(Vector2 p) => Contains(p.X, p.Y);

    public static PixelRect FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
