/*
 * Wake records the object's local position, rotation and scale, and FrameUpdate works from those
 * records. While their flags are on, position and scale are recomputed from the recorded value and
 * a sine of the game time, so they never drift, whereas rotation accumulates frame by frame. Each
 * setter stores its flag and, when switching off, writes the recorded value back.
 */
using System.Numerics;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Makes a pointer arrow bob, pulse and spin; each can be switched off, which puts its property back as it was on wake.</summary>
public class PowerUpAnimationForarrow : Component
{
    public bool _animateRotation = true;
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 rotationSpeedsInDegreePerSecond;
    public RotationType rotationType = RotationType.SelfAxis;
    public bool _animateScale = true;
    public float scaleMin = 0.5f;
    public float scaleMax = 1.5f;
    /// <summary>Seconds of one pulse.</summary>
    public float scaleCycleDuration = 5f;
    public bool _animateYOffset = true;
    /// <summary>World units.</summary>
    public float yOffsetAmplitude = 1f;
    public float yOffsetCycleDuration = 5f;

    Vector3 _startLocalPosition;
    Quaternion _startLocalRotation;
    Vector3 _startLocalScale;
    Transform _transform;

    protected override void Wake()
    {
        _transform = Transform;
        _startLocalPosition = _transform.LocalPosition;
        _startLocalRotation = _transform.LocalRotation;
        _startLocalScale = _transform.LocalScale;
    }

    public bool GetAnimateScale() => _animateScale;
    public bool GetAnimateYOffset() => _animateYOffset;
    public bool GetAnimateRotation() => _animateRotation;

    public void SetAnimateScale(bool on)
    {
        _animateScale = on;
        // _transform is null until Wake has run; before that only the flag is stored, as there is
        // no recorded scale to restore.
        if (!on && _transform != null) _transform.LocalScale = _startLocalScale;
    }

    public void SetAnimateYOffset(bool on)
    {
        _animateYOffset = on;
        if (!on && _transform != null) _transform.LocalPosition = _startLocalPosition;
    }

    public void SetAnimateRotation(bool on)
    {
        _animateRotation = on;
        if (!on && _transform != null) _transform.LocalRotation = _startLocalRotation;
    }

    protected override void FrameUpdate()
    {
        float t = GameTime.Time;
        if (_animateYOffset)
        {
            // A zero duration gives no offset instead of dividing by zero. With amplitude 1 and
            // duration 5, the offset is 1 at 1.25 s and -1 at 3.75 s.
            float offset = yOffsetCycleDuration == 0 ? 0 : MathF.Sin(2 * MathF.PI * t / yOffsetCycleDuration) * yOffsetAmplitude;
            _transform.LocalPosition = _startLocalPosition + new Vector3(0, offset, 0);
        }
        if (_animateScale)
        {
            // Shifts the sine from -1…1 to 0…1, then stretches it over scaleMin…scaleMax. With the
            // defaults the factor is 1 at 0 s, 1.5 at 1.25 s and 0.5 at 3.75 s.
            float factor = scaleCycleDuration == 0 ? 1 : scaleMin + (scaleMax - scaleMin) * (MathF.Sin(2 * MathF.PI * t / scaleCycleDuration) + 1) / 2;
            _transform.LocalScale = _startLocalScale * factor;
        }
        if (_animateRotation) _transform.Rotate(rotationSpeedsInDegreePerSecond * GameTime.DeltaTime, rotationType == RotationType.WorldAxis);
    }
}
