using System.Numerics;

namespace SirenCity.Platform.Packages.Character;

/// <summary>What a <see cref="CharacterMotor"/> asks of the world: where the ground is below it and what stands in its way.</summary>
public interface ICharacterCollision
{
    /// <summary>False when there is no world to ask (no physics); the motor then keeps its height.</summary>
    bool IsAvailable { get; }

    /// <summary>The first surface straight below <paramref name="origin"/> within <paramref name="distance"/>.</summary>
    bool CastDown(Vector3 origin, float distance, LayerMask mask, out Vector3 point, out Vector3 normal);

    /// <summary>The first surface a ball of <paramref name="radius"/> meets moving from <paramref name="origin"/> along <paramref name="direction"/> (unit length) within <paramref name="distance"/>.</summary>
    bool CastAcross(Vector3 origin, Vector3 direction, float distance, float radius, LayerMask mask, out Vector3 normal, out float hitDistance);
}
