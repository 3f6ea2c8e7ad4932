using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>
/// Which objects a vehicle is inside or touching. A vehicle is made of several colliders, each of which reports
/// its own contacts; this counts them so that the vehicle reacts once when it enters an object and again only
/// after it has left it.
/// </summary>
public sealed class TriggerOccupancy
{
    readonly Dictionary<SceneObject, int> _inside = new();

    /// <summary>A contact began; true when it is the vehicle's first with this object.</summary>
    public bool Enter(SceneObject other)
    {
        if (other == null) return false;
        Prune();
        _inside.TryGetValue(other, out var n);
        _inside[other] = n + 1;
        return n == 0;
    }

    /// <summary>A contact ended.</summary>
    public void Exit(SceneObject other)
    {
        if (other == null || !_inside.TryGetValue(other, out var n)) return;
        if (n <= 1) _inside.Remove(other);
        else _inside[other] = n - 1;
    }

    public bool IsInside(SceneObject other) => other != null && _inside.ContainsKey(other);

    public void Clear() => _inside.Clear();

    void Prune()
    {
        if (_inside.Count == 0) return;
        List<SceneObject> gone = null;
        foreach (var o in _inside.Keys)
            if (o.IsDestroyed) (gone ??= new()).Add(o);
        if (gone != null)
            foreach (var o in gone) _inside.Remove(o);
    }
}
