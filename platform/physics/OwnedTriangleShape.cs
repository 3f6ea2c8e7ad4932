/*
 * Ties one triangle of a mesh, picked by index, to the collider that queries report when it is
 * hit.
 */
using Jitter2.Collision.Shapes;

namespace SirenCity.Platform.Physics;

internal sealed class OwnedTriangleShape : TriangleShape, IColliderShape
{
    public Collider Owner { get; }
    public BodyRecord Home { get; set; }
    public bool Trigger { get; set; }
    public OwnedTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;
}
