/*
 * Supplies a ball's volume and solver shape, both sized by WorldRadius so that they agree for the
 * same scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenCity.Platform.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis of the object's scale applies.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // The sign is dropped before comparing, so setting -0.5 over 0.5 does not call
            // Changed.
            var v = MathF.Abs(value);
            if (_radius == v) return;
            _radius = v;
            Changed();
        }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5; the 0.001 floor keeps a zero radius or scale from
    /// producing an empty ball.
    /// </summary>
    internal float WorldRadius(Vector3 scale) => Math.Max(_radius * Math.Max(scale.X, Math.Max(scale.Y, scale.Z)), 0.001f);

    internal override float Volume(Vector3 scale)
    {
        var r = WorldRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        var r = WorldRadius(frame.Scale);
        into.Add(Place(frame, () => new OwnedSphereShape(this, r), () => new SphereShape(r), Quaternion.Identity));
    }
}
