namespace SirenCity.Platform.Physics;

/// <summary>
/// A Jitter2 shape that knows which of our colliders it stands for. It also carries what queries ask of every
/// candidate (its body, whether it is a trigger), so that a ray passing through need not visit the collider.
/// </summary>
internal interface IColliderShape
{
    Collider Owner { get; }
    BodyRecord Home { get; set; }
    bool Trigger { get; set; }
}
