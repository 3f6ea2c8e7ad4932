using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>
/// One animated property of one object below the animator: the object's path from the animator's object ("" for
/// the object itself, "Arm/Hand" for a grandchild), the property, and keys of time (seconds) and value, played
/// with straight lines between keys and held before the first and after the last.
/// </summary>
public sealed class AnimationCurve3
{
    public string Path = "";
    public AnimatedProperty Property;
    readonly List<(float Time, Vector3 Value)> _keys = new();

    public AnimationCurve3(string path, AnimatedProperty property)
    {
        Path = path ?? "";
        Property = property;
    }

    public IReadOnlyList<(float Time, Vector3 Value)> Keys => _keys;

    /// <summary>Adds a key, kept in time order.</summary>
    public AnimationCurve3 Key(float time, Vector3 value)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time) i--;
        _keys.Insert(i, (time, value));
        return this;
    }

    public AnimationCurve3 Key(float time, float x, float y = 0f, float z = 0f) => Key(time, new Vector3(x, y, z));

    /// <summary>The time of the last key.</summary>
    public float End => _keys.Count > 0 ? _keys[^1].Time : 0f;

    public Vector3 Evaluate(float time)
    {
        if (_keys.Count == 0) return Vector3.Zero;
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Count; i++)
        {
            var (t1, v1) = _keys[i];
            if (time > t1) continue;
            var (t0, v0) = _keys[i - 1];
            if (Property == AnimatedProperty.Active) return v0;
            var u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
            return Vector3.Lerp(v0, v1, u);
        }
        return _keys[^1].Value;
    }
}
