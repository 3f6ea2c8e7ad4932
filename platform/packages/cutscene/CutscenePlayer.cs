namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>
/// Plays a cut-scene: a timeline of clips over a duration in seconds, on game time (or real time). While it plays,
/// each clip is told how far into it the playhead is; at the end it stops (or wraps) and says so.
/// </summary>
public class CutscenePlayer : Component
{
    /// <summary>Length in seconds; at least the end of the last clip.</summary>
    public double Duration;
    public bool PlayOnEnable;
    public bool Loop;
    /// <summary>Run on real time rather than scaled game time.</summary>
    public bool Unscaled;
    public readonly List<CutsceneClip> Clips = new();

    public double Time { get; private set; }
    public bool IsPlaying { get; private set; }
    public event Action<CutscenePlayer> Finished;

    public void Add(CutsceneClip clip)
    {
        Clips.Add(clip);
        Duration = Math.Max(Duration, clip.End);
    }

    public void Play()
    {
        Time = 0;
        IsPlaying = true;
        Evaluate();
    }

    public void Pause() => IsPlaying = false;
    public void Resume() => IsPlaying = true;

    public void Stop()
    {
        if (!IsPlaying && Time == 0) return;
        IsPlaying = false;
        foreach (var c in Clips) c.Leave();
        Time = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void FrameUpdate()
    {
        if (!IsPlaying) return;
        Time += Unscaled ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
        if (Time >= Duration)
        {
            if (Loop && Duration > 0)
            {
                Time %= Duration;
                Evaluate();
                return;
            }
            Time = Duration;
            Evaluate();
            IsPlaying = false;
            foreach (var c in Clips) c.Leave();
            Finished?.Invoke(this);
            return;
        }
        Evaluate();
    }

    void Evaluate()
    {
        foreach (var c in Clips)
        {
            if (Time >= c.Start && Time < c.End) c.Apply((float)((Time - c.Start) / Math.Max(1e-6, c.End - c.Start)));
            else c.Leave();
        }
    }
}
