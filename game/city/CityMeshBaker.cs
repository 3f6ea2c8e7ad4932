using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Gathers the still scenery of a city while it is built and merges it, place by place, into one mesh per layer
/// and square of <see cref="CellSize"/> metres: the window then walks a few hundred renderers a frame instead of
/// thousands, and each square is still culled by itself. Colliders stay on their own objects.
/// While a baker is open (<see cref="Begin"/>), the city's pieces hand their meshes to it instead of adding a
/// renderer of their own.
/// </summary>
public sealed class CityMeshBaker : IDisposable
{
    [ThreadStatic] static CityMeshBaker _active;

    readonly List<(Transform Pose, Matrix4x4 World, Mesh Mesh, int Layer, BakedPiece Piece)> _parts = new();
    readonly CityMeshBaker _outer;
    bool _closed;

    public float CellSize { get; }
    /// <summary>The baker the city's pieces hand their meshes to, or null when each keeps its own renderer.</summary>
    public static CityMeshBaker Active => _active;
    public int PartCount => _parts.Count;

    CityMeshBaker(float cellSize, CityMeshBaker outer)
    {
        CellSize = cellSize;
        _outer = outer;
    }

    public static CityMeshBaker Begin(float cellSize = StaticMeshMerger.DefaultCellSize)
    {
        var baker = new CityMeshBaker(cellSize, _active);
        _active = baker;
        return baker;
    }

    /// <summary>
    /// A mesh drawn at <paramref name="pose"/> (read when the baker finishes, so the pose may still be set). The answer
    /// says where it went in the merged mesh once the baker has finished.
    /// </summary>
    public BakedPiece Add(Transform pose, Mesh mesh, int layer)
    {
        var piece = new BakedPiece();
        _parts.Add((pose, default, mesh, layer, piece));
        return piece;
    }

    /// <summary>A mesh drawn with a fixed world matrix.</summary>
    public void Add(Matrix4x4 world, Mesh mesh, int layer) => _parts.Add((null, world, mesh, layer, null));

    /// <summary>
    /// Merges what was gathered into static renderers under <paramref name="root"/> drawn with
    /// <paramref name="material"/>, one per layer and square (more where a square has too many vertices for one
    /// mesh), and closes the baker. Returns the merged objects.
    /// </summary>
    public List<SceneObject> Finish(SceneObject root, Material material)
    {
        Close();
        var groups = new Dictionary<(int Layer, int X, int Z), List<(Matrix4x4 World, Mesh Mesh, BakedPiece Piece)>>();
        foreach (var (pose, world, mesh, layer, piece) in _parts)
        {
            var m = pose != null ? pose.LocalToWorld : world;
            var at = m.Translation;
            var key = (layer, (int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new();
            list.Add((m, mesh, piece));
        }
        var made = new List<SceneObject>();
        foreach (var ((layer, cx, cz), list) in groups.OrderBy(g => g.Key.Layer).ThenBy(g => g.Key.X).ThenBy(g => g.Key.Z))
        {
            var centre = new Vector3((cx + 0.5f) * CellSize, 0, (cz + 0.5f) * CellSize);
            var toCell = Matrix4x4.CreateTranslation(-centre);
            var builder = new MeshBuilder();
            var pieces = new List<BakedPiece>();
            int part = 0;
            foreach (var (world, mesh, piece) in list)
            {
                int count = PrimitiveGeometry.Resolve(mesh)?.Vertices.Length ?? 0;
                if (count == 0 || count > StaticMeshMerger.MaxVertices) continue;
                if (builder.VertexCount + count > StaticMeshMerger.MaxVertices)
                {
                    made.Add(Place(root, builder, material, layer, centre, cx, cz, part++, pieces));
                    builder = new MeshBuilder();
                }
                if (piece != null)
                {
                    piece.First = builder.VertexCount;
                    piece.Count = count;
                    pieces.Add(piece);
                }
                builder.AddMesh(mesh, world * toCell);
            }
            if (builder.VertexCount > 0) made.Add(Place(root, builder, material, layer, centre, cx, cz, part, pieces));
        }
        _parts.Clear();
        return made;
    }

    static SceneObject Place(SceneObject root, MeshBuilder builder, Material material, int layer, Vector3 centre, int cx, int cz, int part, List<BakedPiece> pieces)
    {
        var name = $"Scenery {layer} {cx},{cz}" + (part > 0 ? $" ({part + 1})" : "");
        var o = new SceneObject(name, root.Transform) { Layer = layer };
        o.Transform.Position = centre;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = builder.ToMesh(name);
        foreach (var piece in pieces) piece.Chunk = r.Mesh;
        pieces.Clear();
        r.Material = material;
        r.IsStatic = true;
        return o;
    }

    void Close()
    {
        if (_closed) return;
        _closed = true;
        if (_active == this) _active = _outer;
    }

    /// <summary>Closes the baker without merging (what was gathered is dropped unless <see cref="Finish"/> ran).</summary>
    public void Dispose() => Close();
}
