using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>A ribbon through a list of points, with a width and a colour that run from its start to its end.</summary>
public sealed class LineRenderer : Component
{
    Vector3[] _positions = Array.Empty<Vector3>();

    public float StartWidth = 0.2f;
    public float EndWidth = 0.2f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;
    /// <summary>Points are world positions; otherwise they are relative to the object's transform.</summary>
    public bool UseWorldSpace = true;
    public LineAlignment Alignment = LineAlignment.View;
    /// <summary>Bumped when the points change.</summary>
    public int Version { get; private set; }

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            value = Math.Max(0, value);
            if (value == _positions.Length) return;
            Array.Resize(ref _positions, value);
            Version++;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= _positions.Length) return;
        _positions[index] = position;
        Version++;
    }

    public Vector3 GetPosition(int index) => index >= 0 && index < _positions.Length ? _positions[index] : Vector3.Zero;

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        _positions = positions?.ToArray() ?? Array.Empty<Vector3>();
        Version++;
    }

    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>The point in world space, whichever space the points are kept in.</summary>
    public Vector3 WorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Vector3.Transform(p, Transform.LocalToWorld);
    }

    /// <summary>The width at a fraction (0 start, 1 end) of the way along the points.</summary>
    public float WidthAt(float t) => MathX.Lerp(StartWidth, EndWidth, t);
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    public void SetColor(Color color)
    {
        StartColor = color;
        EndColor = color;
    }

    public void SetWidth(float width)
    {
        StartWidth = width;
        EndWidth = width;
    }
}
