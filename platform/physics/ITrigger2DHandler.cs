namespace SirenCity.Platform.Physics;

/// <summary>A component that hears the 2D trigger contacts of the colliders on its object.</summary>
public interface ITrigger2DHandler
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}
