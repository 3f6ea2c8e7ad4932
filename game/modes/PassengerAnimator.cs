using System.Numerics;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>
/// The animator of a passenger: the parameters "Speed" (float) and "Sit" (bool), and the moves they stand for.
/// With "Speed" above 0 and not sitting, the passenger walks forward (the walk carries the body along, at
/// <see cref="WalkSpeed"/> per unit of "Speed") and swings its legs; sitting lowers it onto the seat and stops it.
/// </summary>
public class PassengerAnimator : Component
{
    public const string SpeedParameter = "Speed";
    public const string SitParameter = "Sit";

    /// <summary>Metres per second of walking at "Speed" 1.</summary>
    public float WalkSpeed = 1.6f;
    /// <summary>Leg swings per second at "Speed" 1.</summary>
    public float StepsPerSecond = 1.8f;
    /// <summary>How far the legs swing, degrees.</summary>
    public float LegSwing = 28f;
    public Transform LeftLeg;
    public Transform RightLeg;
    /// <summary>The body above the legs; lowered while sitting.</summary>
    public Transform Body;
    /// <summary>How far the body drops when sitting, metres.</summary>
    public float SitDrop = 0.45f;
    /// <summary>A walk ends after this many metres and the passenger stands (0: no end).</summary>
    public float MaxWalkDistance;

    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, bool> _bools = new();
    float _phase;
    Vector3 _bodyRest;
    bool _restTaken;
    float _walked;

    public void SetFloat(string name, float value)
    {
        // Setting off again starts a new walk.
        if (name == SpeedParameter && value > 0 && GetFloat(name) <= 0) _walked = 0;
        _floats[name] = value;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Walking: moving forward on its own feet.</summary>
    public bool IsWalking => GetFloat(SpeedParameter) > 0 && !GetBool(SitParameter) && (MaxWalkDistance <= 0 || _walked < MaxWalkDistance);

    protected override void FrameUpdate()
    {
        if (Body != null && !_restTaken)
        {
            _bodyRest = Body.LocalPosition;
            _restTaken = true;
        }
        bool sit = GetBool(SitParameter);
        if (Body != null) Body.LocalPosition = sit ? _bodyRest - new Vector3(0, SitDrop, 0) : _bodyRest;
        float swing = 0;
        if (IsWalking)
        {
            var speed = GetFloat(SpeedParameter);
            var step = speed * WalkSpeed * GameTime.DeltaTime;
            if (MaxWalkDistance > 0) step = MathF.Min(step, MaxWalkDistance - _walked);
            Transform.Position += Transform.Forward * step;
            _walked += step;
            _phase += GameTime.DeltaTime * StepsPerSecond * speed * MathF.PI * 2;
            swing = MathF.Sin(_phase) * LegSwing;
        }
        else if (sit) swing = -80f;
        if (LeftLeg != null) LeftLeg.LocalEulerAngles = new Vector3(swing, 0, 0);
        if (RightLeg != null) RightLeg.LocalEulerAngles = new Vector3(sit ? swing : -swing, 0, 0);
    }
}
