namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>
/// Sets the game's time scale during its clips: the clips' scales blended by weight, laid over the time scale
/// of when playback began by the total weight. When the clips are over, and when playback finishes, that time
/// scale comes back; outside its clips the track leaves the time scale alone.
/// </summary>
public sealed class TimeDilationTrack : CutsceneTrack<TimeDilationClip>
{
    float _scale = 1f;
    bool _driving;

    public TimeDilationClip Add(double start, double duration, float timeScale, double blendIn = 0, double blendOut = 0) =>
        Add(new TimeDilationClip(start, duration, timeScale, blendIn, blendOut));

    protected internal override void Begin() => _driving = false;

    protected internal override void Evaluate(double time, bool atTimelineEnd)
    {
        float total = 0f, sum = 0f;
        bool any = false;
        for (int i = 0; i < Clips.Count; i++)
        {
            var c = Clips[i];
            if (!c.Contains(time, atTimelineEnd)) continue;
            any = true;
            var w = c.WeightAt(time, atTimelineEnd);
            total += w;
            sum += Math.Max(0f, c.TimeScale) * w;
        }
        if (!any)
        {
            Restore();
            return;
        }
        if (!_driving)
        {
            _scale = GameTime.TimeScale;
            _driving = true;
        }
        var scale = total > 1e-6f ? MathX.Lerp(_scale, sum / total, Math.Min(total, 1f)) : _scale;
        GameTime.TimeScale = float.IsFinite(scale) ? Math.Max(0f, scale) : _scale;
    }

    void Restore()
    {
        if (!_driving) return;
        _driving = false;
        GameTime.TimeScale = _scale;
    }

    protected internal override void Finish() => Restore();

    protected internal override bool DrivesGlobalState => true;
}
