using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenCity.Platform.Physics;

/// <summary>
/// A ball-and-socket joint: the two bodies share the anchor and turn freely about it, except that the connected
/// body's axis may swing at most <see cref="swingLimit"/> degrees away from this body's (a cone; 0 or less: no
/// cone), and twist about it at most ± <see cref="twistLimit"/> degrees (0 or less: free twist). Hips, shoulders
/// and necks.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    public float swingLimit = 45f;
    public float twistLimit;

    Constraint _cone, _twist;
    float _coneLimit, _twistLimit;

    internal override bool GatesLimits => _cone != null || _twist != null;

    internal override void Gate(float swingReach, float twistReach)
    {
        Gate(_cone, swingReach, _coneLimit);
        Gate(_twist, twistReach, _twistLimit);
    }

    internal override void Build(Jitter2.World world, JBody connected, JBody own, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(worldAnchor.ToJ());
        into.Add(socket);
        _cone = _twist = null;
        if (swingLimit > 0)
        {
            var cone = world.CreateConstraint<ConeLimit>(connected, own);
            cone.Initialize(worldAxis.ToJ(), AngularLimit.FromDegree(0f, Math.Min(swingLimit, 179f)));
            into.Add(cone);
            _cone = cone;
            _coneLimit = Math.Min(swingLimit, 179f) * MathF.PI / 180f;
        }
        if (twistLimit > 0)
        {
            var twist = world.CreateConstraint<TwistAngle>(connected, own);
            twist.Initialize(worldAxis.ToJ(), worldAxis.ToJ(), AngularLimit.FromDegree(-twistLimit, twistLimit));
            into.Add(twist);
            _twist = twist;
            _twistLimit = twistLimit * MathF.PI / 180f;
        }
    }
}
