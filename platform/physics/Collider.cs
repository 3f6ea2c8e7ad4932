namespace SirenCity.Platform.Physics;

/// <summary>A shape attached to a scene object that takes part in physics; a trigger only reports overlaps.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
