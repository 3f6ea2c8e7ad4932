using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Turns its object about its own forward (z) axis.</summary>
public class Rotate : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotateZSpeed = 100f;

    protected override void FrameUpdate() => Transform.Rotate(new System.Numerics.Vector3(0, 0, GameTime.DeltaTime * rotateZSpeed));
}
