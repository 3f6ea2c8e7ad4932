using System.Numerics;

namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>
/// Moves a transform along the poses of its clips (world position and rotation). While a clip blends in or
/// out the pose is mixed with the one the transform had when playback began. Between and after clips the
/// transform keeps its last pose; when playback finishes it goes back to where it was, unless
/// <see cref="RestoreOnFinish"/> is off.
/// </summary>
public sealed class TransformTrack : CutsceneTrack<TransformClip>
{
    public Transform Target;
    public bool RestoreOnFinish = true;

    Vector3 _startPosition;
    Quaternion _startRotation = Quaternion.Identity;
    bool _begun;

    public TransformTrack() { }
    public TransformTrack(Transform target) => Target = target;

    protected internal override void Begin()
    {
        if (Target?.SceneObject.IsAlive() != true) return;
        _startPosition = Target.Position;
        _startRotation = Target.Rotation;
        _begun = true;
    }

    protected internal override void Evaluate(double time, bool atTimelineEnd)
    {
        if (Target?.SceneObject.IsAlive() != true) return;
        bool any = false;
        Vector3 pos = _startPosition;
        Quaternion rot = _startRotation;
        for (int i = 0; i < Clips.Count; i++)
        {
            var c = Clips[i];
            if (!c.Contains(time, atTimelineEnd)) continue;
            if (!c.Sample(c.LocalTime(time), out var p, out var r)) continue;
            var w = c.WeightAt(time, atTimelineEnd);
            pos = Vector3.Lerp(pos, p, w);
            rot = Quaternion.Slerp(rot, r, w);
            any = true;
        }
        if (any) Target.SetPositionAndRotation(pos, rot);
    }

    protected internal override void Finish()
    {
        if (!_begun) return;
        _begun = false;
        if (RestoreOnFinish && Target?.SceneObject.IsAlive() == true) Target.SetPositionAndRotation(_startPosition, _startRotation);
    }
}
