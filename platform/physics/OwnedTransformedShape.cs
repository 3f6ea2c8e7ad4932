using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenCity.Platform.Physics;

/// <summary>A shape moved and turned within its body (a collider off the body's centre of mass).</summary>
internal sealed class OwnedTransformedShape : TransformedShape, IColliderShape
{
    public Collider Owner { get; }
    public BodyRecord Home { get; set; }
    public bool Trigger { get; set; }
    public OwnedTransformedShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation) => Owner = owner;
}
