using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>While <see cref="rotate"/> is set, holds its object at an angle about z that grows by 60 degrees a second of game time.</summary>
public class Roate : Component
{
    public const float DegreesPerSecond = 60f;

    public bool rotate;

    protected override void FrameUpdate()
    {
        if (rotate) Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, GameTime.Time * DegreesPerSecond);
    }
}
