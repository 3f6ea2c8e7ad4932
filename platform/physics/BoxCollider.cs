/*
 * Turns a local size, kept non-negative, into a solver box at world scale, and asks for a rebuild
 * only when the stored size really changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SirenCity.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full lengths in local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            var v = Abs(value);
            if (_size == v) return;
            _size = v;
            Changed();
        }
    }

    /// <summary>
    /// The floor works per axis, so a flat box keeps some thickness: size (2, 0, 1) at scale 1
    /// gives (2, 0.001, 1).
    /// </summary>
    internal Vector3 WorldSize(Vector3 scale) => Vector3.Max(_size * scale, new Vector3(0.001f));

    internal override float Volume(Vector3 scale)
    {
        var s = WorldSize(scale);
        return s.X * s.Y * s.Z;
    }

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        var size = WorldSize(frame.Scale).ToJ();
        into.Add(Place(frame, () => new OwnedBoxShape(this, size), () => new BoxShape(size), Quaternion.Identity));
    }
}
