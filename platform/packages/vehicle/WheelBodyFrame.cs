using System.Numerics;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// The body's pose and motion as of the start of a physics step, read once for all its wheels, and the pushes
/// the wheels gather, handed to the body in one go.
/// </summary>
internal struct WheelBodyFrame
{
    public RigidBody Body;
    public Transform Transform;
    public Vector3 Origin;
    public Quaternion Rotation;
    public Vector3 Scale;
    public Vector3 Up, Forward;
    public Vector3 CenterOfMass, Velocity, AngularVelocity;
    public Vector3 Force, Torque;

    public static WheelBodyFrame Of(RigidBody rb)
    {
        var t = rb.Transform;
        var rot = t.Rotation;
        return new WheelBodyFrame
        {
            Body = rb,
            Transform = t,
            Origin = t.Position,
            Rotation = rot,
            Scale = t.LossyScale,
            Up = Vector3.Transform(MathX.Up, rot),
            Forward = Vector3.Transform(MathX.Forward, rot),
            CenterOfMass = rb.WorldCenterOfMass,
            Velocity = rb.Velocity,
            AngularVelocity = rb.AngularVelocity,
        };
    }

    public readonly Vector3 PointVelocity(Vector3 p) => Velocity + Vector3.Cross(AngularVelocity, p - CenterOfMass);

    public void Push(Vector3 force, Vector3 at)
    {
        Force += force;
        Torque += Vector3.Cross(at - CenterOfMass, force);
    }

    public readonly void Apply()
    {
        if (Force != Vector3.Zero || Torque != Vector3.Zero) Body.AddForceAndTorque(Force, Torque);
    }
}
