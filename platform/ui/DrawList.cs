using System.Numerics;

namespace SirenCity.Platform.UI;

/// <summary>
/// What the interface looks like this frame: primitives in the order to draw them (back to front), the
/// polygon vertices they use and the canvas each belongs to. The list is reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] _commands = new DrawCommand[256];
    UiVertex[] _vertices = new UiVertex[64];
    readonly List<DrawLayer> _layers = new();
    int _count, _vertexCount;

    public int Count => _count;
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _commands[index];
        }
    }

    public ReadOnlySpan<DrawCommand> Commands => new(_commands, 0, _count);
    public ReadOnlySpan<UiVertex> Vertices => new(_vertices, 0, _vertexCount);
    public IReadOnlyList<DrawLayer> Layers => _layers;

    public void Clear()
    {
        Array.Clear(_commands, 0, _count);
        _count = 0;
        _vertexCount = 0;
        _layers.Clear();
    }

    internal ref DrawCommand Add()
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_count++];
        c = default;
        c.Layer = _layers.Count - 1;
        return ref c;
    }

    internal int AddVertex(UiVertex v)
    {
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount] = v;
        return _vertexCount++;
    }

    internal int VertexCount => _vertexCount;

    /// <summary>Puts a fan's rim (every vertex after the centre) in counter-clockwise order as seen on screen.</summary>
    internal void MakeFanCounterClockwise(int first, int count)
    {
        if (count < 3) return;
        // In y-down coordinates a counter-clockwise outline has a negative shoelace sum.
        float sum = 0;
        for (int i = 0; i < count; i++)
        {
            var p = _vertices[first + i];
            var q = _vertices[first + (i + 1) % count];
            sum += p.X * q.Y - q.X * p.Y;
        }
        if (sum > 0) Array.Reverse(_vertices, first + 1, count - 1);
    }

    internal void BeginLayer(Canvas canvas) => _layers.Add(new DrawLayer(canvas, canvas.EffectiveCamera, _count, 0));

    internal void EndLayer()
    {
        var l = _layers[^1];
        _layers[^1] = l with { CommandCount = _count - l.FirstCommand };
    }

    /// <summary>The last command, front-most, that covers a screen point and takes the pointer (rectangles and polygons by their box).</summary>
    public int FrontMostTargetAt(float x, float y)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var c = ref _commands[i];
            if (!c.RaycastTarget || c.Owner == null) continue;
            if (c.Owner.Rect.ContainsScreenPoint(x, y)) return i;
        }
        return -1;
    }

    internal void AddRect(in RectLayout l, Vector2 a, Vector2 b, Color color, Sprite sprite, PixelRect source, Widget owner, bool raycast)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Rect;
        c.Color = color;
        c.Owner = owner;
        c.RaycastTarget = raycast;
        Place(ref c, l, a, b, ref source);
        if (sprite != null)
        {
            c.Texture = sprite.Texture;
            c.RenderTexture = sprite.RenderTexture;
            c.SourceRect = source;
        }
    }

    /// <summary>Puts the local box a…b (canvas units from the pivot) on screen; a mirror flips the source region.</summary>
    internal static void Place(ref DrawCommand c, in RectLayout l, Vector2 a, Vector2 b, ref PixelRect source)
    {
        var s = l.PixelScale;
        var p = l.PivotOnScreen;
        float x0 = p.X + a.X * s.X, x1 = p.X + b.X * s.X;
        float y0 = p.Y + a.Y * s.Y, y1 = p.Y + b.Y * s.Y;
        if (x1 < x0)
        {
            (x0, x1) = (x1, x0);
            source = new PixelRect(source.Right, source.Y, -source.Width, source.Height);
        }
        if (y1 < y0)
        {
            (y0, y1) = (y1, y0);
            source = new PixelRect(source.X, source.Bottom, source.Width, -source.Height);
        }
        c.X = x0;
        c.Y = y0;
        c.Width = x1 - x0;
        c.Height = y1 - y0;
        c.PivotX = p.X;
        c.PivotY = p.Y;
        var r = l.RotationClockwise;
        c.Rotation = MathF.Abs(r) < 1e-4f ? 0f : r;
    }
}
