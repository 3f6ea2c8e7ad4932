using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Turns its object about the world's vertical axis (coins and gifts).</summary>
public class Spin : Component
{
    public float DegreesPerSecond = 120f;

    protected override void FrameUpdate() =>
        Transform.Rotation = MathX.Euler(0, DegreesPerSecond * GameTime.DeltaTime, 0) * Transform.Rotation;
}
