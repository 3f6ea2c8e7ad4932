using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>One point where two colliders touch, seen from one of them.</summary>
public readonly struct ContactPoint
{
    /// <summary>The point in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>The surface normal at the point, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; }
    /// <summary>The collider touched.</summary>
    public Collider OtherCollider { get; }
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public override string ToString() => $"{Point} n={Normal}";
}
