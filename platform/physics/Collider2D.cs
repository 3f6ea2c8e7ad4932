using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>
/// A shape in the plane of the 2D world (x right, y up; an object's turn about its z axis turns the shape). Two
/// colliders that overlap after a 2D step are in contact: if either is a trigger, the components of both objects
/// that implement <see cref="ITrigger2DHandler"/> hear enter, stay and exit; otherwise those implementing
/// <see cref="ICollision2DHandler"/> do. Shapes never push each other: they follow their objects.
/// Which layers meet is the 2D world's layer matrix (<see cref="Physics2DWorld.IgnoreLayerCollision"/>).
/// </summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;
    /// <summary>The shape's centre in the object's own plane coordinates, before scale and turn.</summary>
    public Vector2 Offset;

    internal int Id;
    /// <summary>The object's layer, which the 2D world's layer matrix reads.</summary>
    public int Layer => SceneObject.Layer;

    protected internal override void OnEnable() => Physics2DWorld.Ensure()?.Add(this);

    protected internal override void OnDisable() => Physics2DWorld.Current?.Remove(this);

    protected internal override void OnDestroy() => Physics2DWorld.Current?.Remove(this);

    /// <summary>The shape where its object is now.</summary>
    public Shape2D WorldShape()
    {
        var t = Transform;
        var p = t.Position;
        var x = t.TransformDirection(Vector3.UnitX);
        float angle = MathF.Atan2(x.Y, x.X);
        var s = t.LossyScale;
        var rot = Matrix3x2.CreateRotation(angle);
        var centre = new Vector2(p.X, p.Y) + Vector2.Transform(Offset * new Vector2(s.X, s.Y), rot);
        return MakeShape(centre, angle, new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }

    internal abstract Shape2D MakeShape(Vector2 centre, float angle, Vector2 scale);
}
