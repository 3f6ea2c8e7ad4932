/*
 * Describes a capsule by radius, height and axis, and builds its solver shape from them. The
 * setters store absolute values and ask for a rebuild only on a real change. Volume and
 * CreateShapes both go through WorldDimensions, so the weighed capsule and the colliding one have
 * the same measurements.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenCity.Platform.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along <see cref="Direction"/>,
/// around <see cref="Collider.Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            var v = MathF.Abs(value);
            if (_radius == v) return;
            _radius = v;
            Changed();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            var v = MathF.Abs(value);
            if (_height == v) return;
            _height = v;
            Changed();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            Changed();
        }
    }

    /// <summary>
    /// Length is the straight part between the cap centres, without the caps. The larger of the two
    /// cross scales widens the radius, because a capsule's section must stay round.
    /// </summary>
    internal (float Radius, float Length) WorldDimensions(Vector3 scale)
    {
        float along, across;
        switch (_direction)
        {
            case CapsuleAxis.X: along = scale.X; across = Math.Max(scale.Y, scale.Z); break;
            case CapsuleAxis.Z: along = scale.Z; across = Math.Max(scale.X, scale.Y); break;
            default: along = scale.Y; across = Math.Max(scale.X, scale.Z); break;
        }
        var r = Math.Max(_radius * across, 0.001f);
        // Radius 0.5 and height 2 at scale 1 leave 2 - 1 = 1. A height below the diameter gives 0,
        // a sphere.
        var length = Math.Max(_height * along - 2f * r, 0f);
        return (r, length);
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, l) = WorldDimensions(scale);
        // A cylinder of length l plus two half-sphere caps, with pi r squared factored out.
        return MathF.PI * r * r * (l + 4f / 3f * r);
    }

    static Quaternion AxisRotation(CapsuleAxis axis) => axis switch
    {
        // The solver's capsule runs along Y: turn Y onto X or Z.
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        var (r, l) = WorldDimensions(frame.Scale);
        // The axis turn goes through Place, so an X or Z capsule in an unrotated frame gets the
        // transformed wrapper even at the centre of mass.
        into.Add(Place(frame, () => new OwnedCapsuleShape(this, r, l), () => new CapsuleShape(r, l), AxisRotation(_direction)));
    }
}
