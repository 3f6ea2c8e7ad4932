using System.Numerics;

namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>
/// A path of poses over time (a camera fly-through): positions between keys run straight or, with
/// <see cref="Smooth"/>, along a curve through the keys; rotations turn the short way between keys.
/// Before the first key the pose is the first key's, after the last the last key's.
/// </summary>
public sealed class TransformClip : CutsceneClip
{
    readonly List<TransformKey> _keys = new();
    /// <summary>Positions follow a curve through the keys rather than straight lines between them.</summary>
    public bool Smooth;

    public TransformClip() { }

    public TransformClip(double start, double duration)
    {
        Start = start;
        Duration = duration;
    }

    public IReadOnlyList<TransformKey> Keys => _keys;

    /// <summary>Adds a key (kept in time order).</summary>
    public TransformClip AddKey(double time, Vector3 position, Quaternion rotation)
    {
        var key = new TransformKey(time, position, Quaternion.Normalize(rotation));
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time) i--;
        _keys.Insert(i, key);
        return this;
    }

    /// <summary>Adds a key looking from a position towards a point.</summary>
    public TransformClip AddKeyLookingAt(double time, Vector3 position, Vector3 lookAt) =>
        AddKey(time, position, MathX.LookRotation(lookAt - position, Vector3.UnitY));

    /// <summary>The pose at a time in seconds into the clip; false when the clip has no keys.</summary>
    public bool Sample(double localTime, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        int n = _keys.Count;
        if (n == 0) return false;
        if (n == 1 || localTime <= _keys[0].Time)
        {
            position = _keys[0].Position;
            rotation = _keys[0].Rotation;
            return true;
        }
        if (localTime >= _keys[n - 1].Time)
        {
            position = _keys[n - 1].Position;
            rotation = _keys[n - 1].Rotation;
            return true;
        }
        int i = 0;
        while (i < n - 2 && _keys[i + 1].Time <= localTime) i++;
        var a = _keys[i];
        var b = _keys[i + 1];
        double span = b.Time - a.Time;
        float t = span > 1e-9 ? (float)((localTime - a.Time) / span) : 1f;
        if (Smooth)
        {
            var p0 = i > 0 ? _keys[i - 1].Position : a.Position - (b.Position - a.Position);
            var p3 = i + 2 < n ? _keys[i + 2].Position : b.Position + (b.Position - a.Position);
            position = CatmullRom(p0, a.Position, b.Position, p3, t);
        }
        else
        {
            position = Vector3.Lerp(a.Position, b.Position, t);
        }
        rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
        return true;
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
