namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>
/// A stretch of time on a track, in seconds of the timeline: from <see cref="Start"/> for <see cref="Duration"/>.
/// Its weight rises from 0 to 1 over <see cref="BlendIn"/> seconds and falls back to 0 over the last
/// <see cref="BlendOut"/> seconds, so that clips fade in and out of what the track drives.
/// </summary>
public abstract class CutsceneClip
{
    public string Name;
    public double Start;
    public double Duration = 1.0;
    /// <summary>Seconds over which the clip blends in from its start.</summary>
    public double BlendIn;
    /// <summary>Seconds over which the clip blends out before its end.</summary>
    public double BlendOut;

    public double End => Start + Math.Max(0.0, Duration);

    /// <summary>
    /// True when the timeline time lies inside the clip: from its start up to, not including, its end; at the end
    /// of the timeline (<paramref name="atTimelineEnd"/>) a clip that ends there counts as inside.
    /// </summary>
    public bool Contains(double time, bool atTimelineEnd = false) =>
        time >= Start - 1e-9 && (time < End - 1e-9 || (atTimelineEnd && time <= End + 1e-9));

    /// <summary>The clip's weight (0 to 1) at a timeline time; 0 outside the clip.</summary>
    public float WeightAt(double time, bool atTimelineEnd = false)
    {
        if (!Contains(time, atTimelineEnd)) return 0f;
        double local = time - Start, length = Math.Max(0.0, Duration);
        double w = 1.0;
        if (BlendIn > 0 && local < BlendIn) w = local / BlendIn;
        if (BlendOut > 0 && local > length - BlendOut) w = Math.Min(w, (length - local) / BlendOut);
        return (float)Math.Clamp(w, 0.0, 1.0);
    }

    /// <summary>Seconds into the clip at a timeline time, held to the clip.</summary>
    public double LocalTime(double time) => Math.Clamp(time - Start, 0.0, Math.Max(0.0, Duration));
}
