namespace SirenCity.Platform.Rendering;

/// <summary>
/// A named set of curves played together. Its length is the last key of any curve unless set; a looping clip starts
/// over at its end, a clip that does not loop holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    public string Name;
    public bool Loop = true;
    float _length = -1f;
    readonly List<AnimationCurve3> _curves = new();

    public AnimationClip(string name, bool loop = true)
    {
        Name = name;
        Loop = loop;
    }

    public IReadOnlyList<AnimationCurve3> Curves => _curves;

    public float Length
    {
        get
        {
            if (_length >= 0) return _length;
            float end = 0;
            foreach (var c in _curves) end = Math.Max(end, c.End);
            return end;
        }
        set => _length = value;
    }

    /// <summary>A new curve for a property of the object at <paramref name="path"/>; add its keys on the result.</summary>
    public AnimationCurve3 Curve(string path, AnimatedProperty property)
    {
        var c = new AnimationCurve3(path, property);
        _curves.Add(c);
        return c;
    }

    /// <summary>The clip's own time for a state that has played <paramref name="elapsed"/> seconds.</summary>
    public float LocalTime(float elapsed)
    {
        var len = Length;
        if (len <= 0) return 0f;
        if (!Loop) return Math.Min(elapsed, len);
        var t = elapsed % len;
        return t < 0 ? t + len : t;
    }
}
