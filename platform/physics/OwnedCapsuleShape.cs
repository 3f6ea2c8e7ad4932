using Jitter2.Collision.Shapes;

namespace SirenCity.Platform.Physics;

/// <summary>A capsule along the local Y axis; <c>length</c> is the straight part between the two caps.</summary>
internal sealed class OwnedCapsuleShape : CapsuleShape, IColliderShape
{
    public Collider Owner { get; }
    public BodyRecord Home { get; set; }
    public bool Trigger { get; set; }
    public OwnedCapsuleShape(Collider owner, float radius, float length) : base(radius, length) => Owner = owner;
}
