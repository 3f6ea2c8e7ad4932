namespace SirenCity.Platform.Physics;

/// <summary>A Jitter2 shape that knows which of our colliders it stands for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
