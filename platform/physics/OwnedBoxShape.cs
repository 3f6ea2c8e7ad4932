/*
 * Ties a solver box to its collider, so that a shape found by a query leads back there.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenCity.Platform.Physics;

internal sealed class OwnedBoxShape : BoxShape, IColliderShape
{
    public Collider Owner { get; }
    public BodyRecord Home { get; set; }
    public bool Trigger { get; set; }
    public OwnedBoxShape(Collider owner, JVector size) : base(size) => Owner = owner;
}
