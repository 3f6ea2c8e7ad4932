using System.Numerics;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Character;

/// <summary>
/// The character's questions answered by the physics world's ray and sphere casts. Triggers are left out, and so
/// are the character's own colliders (the casts start inside them).
/// </summary>
public sealed class PhysicsCharacterCollision : ICharacterCollision
{
    public static readonly PhysicsCharacterCollision Instance = new();

    public bool IsAvailable => PhysicsWorld.Current != null;

    public bool CastDown(Vector3 origin, float distance, LayerMask mask, out Vector3 point, out Vector3 normal)
    {
        if (PhysicsQuery.Raycast(origin, MathX.Down, distance, mask, out var hit))
        {
            point = hit.Point;
            normal = hit.Normal;
            return true;
        }
        point = default;
        normal = MathX.Up;
        return false;
    }

    public bool CastAcross(Vector3 origin, Vector3 direction, float distance, float radius, LayerMask mask, out Vector3 normal, out float hitDistance)
    {
        if (PhysicsQuery.SphereCast(origin, radius, direction, distance, mask, out var hit))
        {
            normal = hit.Normal;
            hitDistance = hit.Distance;
            return true;
        }
        normal = default;
        hitDistance = distance;
        return false;
    }
}
