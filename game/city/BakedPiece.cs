using System.Numerics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Where one piece of the city's still scenery ended up in the merged mesh of its square: its run of vertices, which
/// can be folded away (the piece vanishes from the merged mesh, as when a car knocks a lamp post over) and unfolded
/// again. Filled in when the baker finishes.
/// </summary>
public sealed class BakedPiece
{
    /// <summary>The merged mesh holding the piece, or null until the baker has finished (or when it was left out).</summary>
    public Mesh Chunk { get; internal set; }
    public int First { get; internal set; }
    public int Count { get; internal set; }
    public bool IsHidden => _saved != null;

    Vector3[] _saved;

    /// <summary>Folds the piece's vertices onto one point: it is no longer drawn.</summary>
    public void Hide()
    {
        if (Chunk == null || _saved != null || Count <= 0 || First + Count > Chunk.Vertices.Length) return;
        _saved = new Vector3[Count];
        Array.Copy(Chunk.Vertices, First, _saved, 0, Count);
        var at = _saved[0];
        for (int i = 0; i < Count; i++) Chunk.Vertices[First + i] = at;
        Chunk.Changed();
    }

    /// <summary>Puts the piece's vertices back.</summary>
    public void Show()
    {
        if (Chunk == null || _saved == null) return;
        Array.Copy(_saved, 0, Chunk.Vertices, First, Count);
        _saved = null;
        Chunk.Changed();
    }
}
