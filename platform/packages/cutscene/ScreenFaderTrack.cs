using SirenCity.Platform.UI;

namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>
/// Drives the colour of an image (a full-screen one, see <see cref="CreateFader"/>) from its clips: the clips'
/// colours blended by weight, laid over the image's own colour by the total weight. An image that is clear when
/// playback begins thus shows the fade colour at an alpha equal to the clip's weight, rising over its blend-in
/// and falling over its blend-out. Outside every clip, and when playback finishes, the image has its own colour.
/// </summary>
public sealed class ScreenFaderTrack : CutsceneTrack<ScreenFaderClip>
{
    public Image Target;

    Color _color;
    bool _noted, _driving;

    public ScreenFaderTrack() { }
    public ScreenFaderTrack(Image target) => Target = target;

    public ScreenFaderClip Add(double start, double duration, double blendIn = 0, double blendOut = 0) =>
        Add(new ScreenFaderClip(start, duration, blendIn, blendOut));

    protected internal override void Begin()
    {
        _noted = false;
        _driving = false;
        Note();
    }

    void Note()
    {
        if (_noted || !Target.IsAlive()) return;
        _color = Target.Color;
        _noted = true;
    }

    protected internal override void Evaluate(double time, bool atTimelineEnd)
    {
        if (!Target.IsAlive()) return;
        Note();
        float total = 0f, r = 0, g = 0, b = 0, a = 0;
        bool any = false;
        for (int i = 0; i < Clips.Count; i++)
        {
            var c = Clips[i];
            if (!c.Contains(time, atTimelineEnd)) continue;
            any = true;
            var w = c.WeightAt(time, atTimelineEnd);
            total += w;
            r += c.Color.R * w; g += c.Color.G * w; b += c.Color.B * w; a += c.Color.A * w;
        }
        if (!any)
        {
            Restore();
            return;
        }
        _driving = true;
        Target.Color = total > 1e-6f
            ? Color.Lerp(_color, new Color(r / total, g / total, b / total, a / total), Math.Min(total, 1f))
            : _color;
    }

    void Restore()
    {
        if (!_driving) return;
        _driving = false;
        if (Target.IsAlive()) Target.Color = _color;
    }

    protected internal override void Finish()
    {
        Restore();
        _noted = false;
    }

    /// <summary>A clear image over the whole screen on a canvas of its own, in front of the given sort order, that lets the pointer through.</summary>
    public static Image CreateFader(string name = "Screen Fader", int sortOrder = 20000, Transform parent = null)
    {
        var canvas = UiFactory.Canvas(name, sortOrder, parent);
        if (parent != null) canvas.OverrideSorting = true;
        var image = UiFactory.Image(canvas.Transform, "Fade", Color.Clear);
        image.Rect.Stretch();
        image.RaycastTarget = false;
        return image;
    }
}
