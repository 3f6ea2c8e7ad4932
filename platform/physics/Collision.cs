using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>What a collision notification tells: the other collider, where they touch and how fast they met.</summary>
public sealed class Collision
{
    public Collider Collider { get; init; }
    public Vector3 RelativeVelocity { get; init; }
    public IReadOnlyList<Vector3> ContactPoints { get; init; } = Array.Empty<Vector3>();
    public SceneObject SceneObject => Collider?.SceneObject;
}
