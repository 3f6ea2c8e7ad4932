namespace SirenCity.Platform.Packages.SpinWheel;

/// <summary>
/// A curve through keyframes (time, value, slopes in and out), evaluated as a cubic Hermite spline between
/// neighbouring keys and held flat before the first and after the last key.
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>One point of the curve with the slope arriving at it and the slope leaving it.</summary>
    public readonly record struct Key(float Time, float Value, float InSlope = 0f, float OutSlope = 0f);

    readonly Key[] _keys;

    public AnimationCurve(params Key[] keys)
    {
        _keys = (keys ?? Array.Empty<Key>()).OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Key> Keys => _keys;

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static AnimationCurve Linear() => new(new Key(0, 0, 1, 1), new Key(1, 1, 1, 1));

    /// <summary>From (t0, v0) to (t1, v1), leaving and arriving flat.</summary>
    public static AnimationCurve EaseInOut(float t0 = 0, float v0 = 0, float t1 = 1, float v1 = 1) => new(new Key(t0, v0), new Key(t1, v1));

    /// <summary>From (0, 0) to (1, 1), leaving at <paramref name="startSlope"/> and arriving flat: quick at first, slowing to a stop.</summary>
    public static AnimationCurve EaseOut(float startSlope = 2.5f) => new(new Key(0, 0, startSlope, startSlope), new Key(1, 1));

    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        int i = 1;
        while (_keys[i].Time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float u = (time - a.Time) / dt;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        return h00 * a.Value + h10 * dt * a.OutSlope + h01 * b.Value + h11 * dt * b.InSlope;
    }
}
