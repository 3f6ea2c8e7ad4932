using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Turns its object about the world's vertical at 100 degrees a second, from the angles it had at start.</summary>
public class Rotatee : Component
{
    public const float DegreesPerSecond = 100f;

    /// <summary>World Euler angles, degrees.</summary>
    public System.Numerics.Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void FrameUpdate()
    {
        angle.Y += GameTime.DeltaTime * DegreesPerSecond;
        Transform.EulerAngles = angle;
    }
}
