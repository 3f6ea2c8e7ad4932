namespace SirenCity.Platform.Rendering;

/// <summary>
/// Keeps the merged static scenery in step with the scene: each frame it is given the static renderers that are
/// to be drawn, and rebuilds only the groups in which a renderer appeared, vanished, moved or changed mesh.
/// </summary>
public sealed class StaticBatchSet
{
    readonly Dictionary<StaticMeshMerger.GroupKey, List<StaticBatch>> _groups = new();
    readonly Dictionary<StaticMeshMerger.GroupKey, List<MeshRenderer>> _scratch = new();
    readonly List<StaticBatch> _all = new();
    readonly List<StaticMeshMerger.GroupKey> _gone = new();

    public float CellSize { get; }
    /// <summary>Groups rebuilt since the set was made (a measure of churn).</summary>
    public int Rebuilds { get; private set; }
    public IReadOnlyList<StaticBatch> Batches => _all;
    /// <summary>Raised with each batch that is dropped, so the window can free its copy of the mesh.</summary>
    public event Action<StaticBatch> BatchDropped;

    public StaticBatchSet(float cellSize = StaticMeshMerger.DefaultCellSize) => CellSize = cellSize;

    public void Update(IReadOnlyList<MeshRenderer> staticRenderers)
    {
        foreach (var list in _scratch.Values) list.Clear();
        for (int i = 0; i < staticRenderers.Count; i++)
        {
            var r = staticRenderers[i];
            if (r?.Mesh == null || r.Material == null) continue;
            var key = StaticMeshMerger.KeyOf(r, CellSize);
            if (!_scratch.TryGetValue(key, out var list)) _scratch[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        bool changed = false;
        _gone.Clear();
        foreach (var key in _groups.Keys)
            if (!_scratch.TryGetValue(key, out var l) || l.Count == 0) _gone.Add(key);
        foreach (var key in _gone)
        {
            Drop(_groups[key]);
            _groups.Remove(key);
            changed = true;
        }
        foreach (var (key, list) in _scratch)
        {
            if (list.Count == 0) continue;
            var sig = StaticMeshMerger.SignatureOf(list);
            if (_groups.TryGetValue(key, out var existing) && existing.Count > 0 && existing[0].Signature == sig) continue;
            if (existing != null) Drop(existing);
            _groups[key] = StaticMeshMerger.MergeGroup(list[0].Material, key.Layer, list);
            Rebuilds++;
            changed = true;
        }
        // Forget empty scratch lists now and then so that a moving world does not grow the table.
        if (_scratch.Count > 4 * Math.Max(16, _groups.Count))
            foreach (var key in _scratch.Where(p => p.Value.Count == 0).Select(p => p.Key).ToList()) _scratch.Remove(key);
        if (!changed) return;
        _all.Clear();
        foreach (var list in _groups.Values) _all.AddRange(list);
    }

    void Drop(List<StaticBatch> batches)
    {
        foreach (var b in batches) BatchDropped?.Invoke(b);
    }

    public void Clear()
    {
        foreach (var list in _groups.Values) Drop(list);
        _groups.Clear();
        _scratch.Clear();
        _all.Clear();
    }
}
