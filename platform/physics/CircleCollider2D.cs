using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>A circle in the 2D world; its object's larger plane scale scales the radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>World units before scale.</summary>
    public float Radius = 0.5f;

    internal override Shape2D MakeShape(Vector2 centre, float angle, Vector2 scale) =>
        Shape2D.Circle(centre, Radius * MathF.Max(scale.X, scale.Y));
}
