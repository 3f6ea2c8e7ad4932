using Jitter2.Collision.Shapes;

namespace SirenCity.Platform.Physics;

internal sealed class OwnedSphereShape : SphereShape, IColliderShape
{
    public Collider Owner { get; }
    public OwnedSphereShape(Collider owner, float radius) : base(radius) => Owner = owner;
}
