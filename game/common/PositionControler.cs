using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Keeps a camera object at the car's place (or else the bus's).</summary>
public class PositionControler : Component
{
    public Transform Carposition;
    public Transform BusPosition;
    public SceneObject Camera;
    public bool ForCar;
    /// <summary>Kept for the scene; nothing reads it.</summary>
    public bool ForBus;

    protected override void FrameUpdate()
    {
        if (!Camera.IsAlive()) return;
        var from = ForCar ? Carposition : BusPosition;
        if (from.IsAlive()) Camera.Transform.SetPositionAndRotation(from.Position, from.Rotation);
    }
}
