using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Carries a passenger along while his animator walks ("Speed" above 0 and not "Sit"): forward at
/// <see cref="WalkSpeed"/> metres a second per unit of "Speed", for at most <see cref="MaxWalkDistance"/> metres a walk.
/// </summary>
public class PassengerWalk : Component
{
    /// <summary>Metres per second at "Speed" 1.</summary>
    public float WalkSpeed = 1.6f;
    /// <summary>A walk ends after this many metres and the passenger stands (0: no end).</summary>
    public float MaxWalkDistance;
    public Animator Moves;

    float _walked;
    bool _wasWalking;

    /// <summary>Whether the passenger walks now.</summary>
    public bool IsWalking
    {
        get
        {
            var a = Moves ??= GetComponent<Animator>();
            return a != null && a.GetFloat(ParkVehicle.SpeedParameter) > 0 && !a.GetBool(ParkVehicle.SitParameter)
                && (MaxWalkDistance <= 0 || _walked < MaxWalkDistance);
        }
    }

    protected override void FrameUpdate()
    {
        var a = Moves ??= GetComponent<Animator>();
        if (a == null) return;
        bool wants = a.GetFloat(ParkVehicle.SpeedParameter) > 0 && !a.GetBool(ParkVehicle.SitParameter);
        // Setting off again starts a new walk.
        if (wants && !_wasWalking) _walked = 0;
        _wasWalking = wants;
        if (!IsWalking) return;
        var step = a.GetFloat(ParkVehicle.SpeedParameter) * WalkSpeed * GameTime.DeltaTime;
        if (MaxWalkDistance > 0) step = MathF.Min(step, MaxWalkDistance - _walked);
        Transform.Position += Transform.Forward * step;
        _walked += step;
    }
}
