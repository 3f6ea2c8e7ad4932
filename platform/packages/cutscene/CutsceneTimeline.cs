namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>A cut-scene: tracks of clips over time. Its length is <see cref="FixedDuration"/> when set, else the end of its last clip.</summary>
public sealed class CutsceneTimeline
{
    public string Name = "Timeline";
    public readonly List<CutsceneTrack> Tracks = new();
    /// <summary>The length in seconds when above 0; otherwise the end of the last clip.</summary>
    public double FixedDuration;

    public CutsceneTimeline() { }
    public CutsceneTimeline(string name) => Name = name;

    public double Duration
    {
        get
        {
            if (FixedDuration > 0) return FixedDuration;
            double end = 0;
            for (int i = 0; i < Tracks.Count; i++) end = Math.Max(end, Tracks[i].End);
            return end;
        }
    }

    public T Add<T>(T track) where T : CutsceneTrack
    {
        ArgumentNullException.ThrowIfNull(track);
        Tracks.Add(track);
        return track;
    }
}
