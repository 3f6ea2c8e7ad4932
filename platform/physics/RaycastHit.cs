using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>What a ray or sphere cast found: where, facing which way, how far along, and which collider.</summary>
public struct RaycastHit
{
    /// <summary>The point hit, in world space (for a sphere cast, the point on the collider touched).</summary>
    public Vector3 Point;
    /// <summary>The surface normal at the hit, facing back towards the cast.</summary>
    public Vector3 Normal;
    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float Distance;
    public Collider Collider;

    public RigidBody Body => Collider?.AttachedBody;
    public Transform Transform => Collider?.Transform;
    public SceneObject SceneObject => Collider?.SceneObject;

    public override string ToString() => Collider == null ? "no hit" : $"{Collider.Name} at {Point} ({Distance:0.###})";
}
