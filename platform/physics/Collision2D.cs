using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>A 2D contact between two solid colliders, as the handler of <see cref="Collider"/>'s object hears it.</summary>
public sealed record Collision2D(Collider2D Collider, Collider2D OtherCollider, Vector2 Point)
{
    public SceneObject SceneObject => OtherCollider?.SceneObject;
}
