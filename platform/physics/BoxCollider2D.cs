using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>A rectangle in the 2D world, turned with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in world units before scale.</summary>
    public Vector2 Size = Vector2.One;

    internal override Shape2D MakeShape(Vector2 centre, float angle, Vector2 scale) =>
        Shape2D.Box(centre, Size * scale * 0.5f, angle);
}
