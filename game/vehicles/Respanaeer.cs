using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>
/// Flip recovery: once the z part of the watched object's rotation falls below <see cref="spanvalue"/> (the car has
/// rolled over that way), this object moves to <see cref="spanpoint"/>; a body on it is also set back on its wheels,
/// facing the way it faced, at rest.
/// </summary>
public class Respanaeer : Component
{
    public SceneObject Player;
    public Transform spanpoint;
    public float spanvalue;

    protected override void FrameUpdate()
    {
        if (!Player.IsAlive() || !spanpoint.IsAlive()) return;
        if (!(Player.Transform.Rotation.Z < spanvalue)) return;
        var rb = GetComponent<RigidBody>();
        if (rb.IsAlive())
        {
            var heading = MathX.ToEuler(Transform.Rotation).Y;
            rb.Position = spanpoint.Position;
            rb.Rotation = MathX.Euler(0, heading, 0);
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        else Transform.Position = spanpoint.Position;
    }
}
