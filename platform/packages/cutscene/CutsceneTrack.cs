namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>
/// A row of the timeline that drives one thing (an object's active flag, a transform, a text, a fade image, the
/// time scale) from its clips. A track notes the state of what it drives when playback begins and puts it back
/// when playback finishes, as far as its kind says.
/// </summary>
public abstract class CutsceneTrack
{
    public string Name;
    /// <summary>A muted track drives nothing.</summary>
    public bool Muted;

    /// <summary>The clips of the track, in no particular order.</summary>
    public abstract int ClipCount { get; }
    public abstract CutsceneClip ClipAt(int index);

    /// <summary>The end of the last clip, in timeline seconds.</summary>
    public double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < ClipCount; i++) end = Math.Max(end, ClipAt(i).End);
            return end;
        }
    }

    /// <summary>Playback begins: note the state of what the track drives.</summary>
    protected internal abstract void Begin();

    /// <summary>Drives its target for a timeline time.</summary>
    protected internal abstract void Evaluate(double time, bool atTimelineEnd);

    /// <summary>Playback finished: put back what it drove.</summary>
    protected internal abstract void Finish();

    /// <summary>True for a track that drives something beyond the scene (the time scale), put back even when the scene goes.</summary>
    protected internal virtual bool DrivesGlobalState => false;
}

/// <summary>A track of clips of one kind.</summary>
public abstract class CutsceneTrack<TClip> : CutsceneTrack where TClip : CutsceneClip
{
    public readonly List<TClip> Clips = new();

    public override int ClipCount => Clips.Count;
    public override CutsceneClip ClipAt(int index) => Clips[index];

    public TClip Add(TClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clips.Add(clip);
        return clip;
    }

    /// <summary>Adds up the weights of the clips at a time; false when none is inside.</summary>
    protected bool AnyActive(double time, bool atEnd, out float totalWeight)
    {
        totalWeight = 0f;
        bool any = false;
        for (int i = 0; i < Clips.Count; i++)
        {
            var c = Clips[i];
            if (!c.Contains(time, atEnd)) continue;
            any = true;
            totalWeight += c.WeightAt(time, atEnd);
        }
        return any;
    }
}
