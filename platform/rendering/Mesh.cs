using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>
/// Triangles to draw: either a primitive shape (drawn by the window's own meshes) or explicit vertices,
/// as made by merging static scenery into one mesh per material.
/// </summary>
public sealed class Mesh
{
    public string Name = "Mesh";
    public PrimitiveShape? Primitive { get; }
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Vector2[] UVs = Array.Empty<Vector2>();
    /// <summary>
    /// A colour per vertex that multiplies the light it gets (shade baked in where walls meet the ground); empty
    /// when every vertex is white.
    /// </summary>
    public Color[] Colors = Array.Empty<Color>();
    public int[] Triangles = Array.Empty<int>();
    /// <summary>Bumped when the vertices change, so the window uploads them again.</summary>
    public int Version { get; private set; }
    /// <summary>Set by the window to its own handle for the mesh.</summary>
    public object NativeHandle { get; set; }

    public Mesh() { }
    Mesh(PrimitiveShape shape) { Primitive = shape; Name = shape.ToString(); }

    static readonly Dictionary<PrimitiveShape, Mesh> Shared = new();

    /// <summary>The shared mesh of a primitive shape.</summary>
    public static Mesh Of(PrimitiveShape shape)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue(shape, out var m)) Shared[shape] = m = new Mesh(shape);
            return m;
        }
    }

    public void Changed() => Version++;

    (Vector3 Min, Vector3 Max) _bounds;
    int _boundsVersion = -1;
    Vector3[] _boundsOf;

    /// <summary>The box that holds every vertex (a unit box for primitives); kept until the vertices change.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Primitive != null || Vertices.Length == 0) return (new Vector3(-0.5f), new Vector3(0.5f));
            if (_boundsVersion == Version && ReferenceEquals(_boundsOf, Vertices)) return _bounds;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            _bounds = (min, max);
            _boundsVersion = Version;
            _boundsOf = Vertices;
            return _bounds;
        }
    }
}
