namespace SirenCity.Platform.Physics;

/// <summary>A component that hears the 2D contacts between solid colliders on its object and others.</summary>
public interface ICollision2DHandler
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionStay2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}
