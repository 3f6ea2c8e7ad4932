namespace SirenCity.Platform;

/// <summary>The physics world of the engine, stepped once per physics step after the components' physics updates.</summary>
public interface IPhysicsSystem
{
    void Step(float seconds);
    /// <summary>Called after the objects of an unloading scene are destroyed.</summary>
    void OnSceneUnloaded(Scene scene);
}
