using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Input;

namespace SirenCity.Game;

/// <summary>The showroom's turntable camera: in the menu it turns by itself; in the showroom the pointer turns it.</summary>
public class CameraRotation_FL : Component
{
    public Transform camObj;
    public Transform target;
    /// <summary>Degrees per second of turning by itself.</summary>
    public float speed = 10f;
    public Vector2 prevPos;
    public bool isMainMenu;

    public void ExitMainMenu(bool value) => isMainMenu = value;

    protected override void FrameUpdate()
    {
        var dt = GameTime.DeltaTime;
        if (camObj.IsAlive() && target.IsAlive()) camObj.Rotation = MathX.Slerp(camObj.Rotation, target.Rotation, 10f * dt);
        if (!target.IsAlive()) return;
        var pointer = Input.PointerPosition;
        if (Input.WasPointerPressed() && !isMainMenu) prevPos = pointer;
        else if (Input.IsPointerHeld() && !isMainMenu)
        {
            target.Rotate(new Vector3(0, (pointer.X - prevPos.X) / 5f, 0), world: true);
            prevPos = pointer;
        }
        else target.Rotate(new Vector3(0, speed * dt, 0), world: true);
    }
}
