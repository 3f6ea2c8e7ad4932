/*
 * Switches one scene object on and off by clip times. The player calls Begin before the first
 * Evaluate, then Evaluate for each time shown, and Finish applies PostPlayback.
 */
namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>Keeps a scene object active during its clips and inactive between them.</summary>
public sealed class ActivationTrack : CutsceneTrack<ActivationClip>
{
    public SceneObject Target;
    public ActivationPostPlayback PostPlayback = ActivationPostPlayback.Revert;

    bool _wasActive;

    public ActivationTrack() { }
    public ActivationTrack(SceneObject target) => Target = target;

    public ActivationClip Add(double start, double duration) => Add(new ActivationClip(start, duration));

    protected internal override void Begin()
    {
        // Must be read before Evaluate overwrites it; Revert restores this value.
        if (Target.IsAlive()) _wasActive = Target.ActiveSelf;
    }

    protected internal override void Evaluate(double time, bool atTimelineEnd)
    {
        if (!Target.IsAlive()) return;
        bool active = false;
        // Stops at the first clip containing the time. With clips 0–2 and 3–5, time 2 is inactive,
        // but 5 is active at the timeline's end.
        for (int i = 0; i < Clips.Count && !active; i++) active = Clips[i].Contains(time, atTimelineEnd);
        Target.SetActive(active);
    }

    protected internal override void Finish()
    {
        if (!Target.IsAlive()) return;
        // LeaveAsIs has no case, so the last Evaluate's state stays.
        switch (PostPlayback)
        {
            case ActivationPostPlayback.Revert: Target.SetActive(_wasActive); break;
            case ActivationPostPlayback.Active: Target.SetActive(true); break;
            case ActivationPostPlayback.Inactive: Target.SetActive(false); break;
        }
    }
}
