/*
 * Ties a solver sphere to its collider; its body and trigger flag are filled in when it is
 * attached.
 */
using Jitter2.Collision.Shapes;

namespace SirenCity.Platform.Physics;

internal sealed class OwnedSphereShape : SphereShape, IColliderShape
{
    public Collider Owner { get; }
    public BodyRecord Home { get; set; }
    public bool Trigger { get; set; }
    public OwnedSphereShape(Collider owner, float radius) : base(radius) => Owner = owner;
}
