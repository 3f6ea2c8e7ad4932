using System.Numerics;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Holds its object at one world rotation, whatever its parent does.</summary>
public class KeepUpright : Component
{
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 KeepRot = new(0, 180, 90);
    public Quaternion WantedRot = Quaternion.Identity;

    protected override void Wake() => WantedRot = MathX.Euler(KeepRot);

    protected override void LateFrameUpdate() => Transform.Rotation = WantedRot;
}
