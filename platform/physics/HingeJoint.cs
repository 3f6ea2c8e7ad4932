using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenCity.Platform.Physics;

/// <summary>
/// A hinge: the two bodies share the anchor and turn about <see cref="Joint.axis"/> only, from
/// <see cref="minAngle"/> to <see cref="maxAngle"/> degrees away from the pose they had when the joint formed.
/// Knees and elbows.
/// </summary>
public sealed class HingeJoint : Joint
{
    public float minAngle = -90f;
    public float maxAngle;
    /// <summary>The limits hold hard against blows (light limbs on heavy ones), rather than giving like a tendon.</summary>
    public bool stiffLimits = true;

    public HingeJoint() => axis = Vector3.UnitX;

    internal override void Build(Jitter2.World world, JBody connected, JBody own, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(worldAnchor.ToJ());
        into.Add(socket);
        var hinge = world.CreateConstraint<HingeAngle>(connected, own);
        hinge.Initialize(worldAxis.ToJ(), AngularLimit.FromDegree(Math.Min(minAngle, maxAngle), Math.Max(minAngle, maxAngle)));
        if (stiffLimits)
        {
            hinge.LimitSoftness = 0f;
            hinge.LimitBias = 0.35f;
        }
        into.Add(hinge);
    }
}
