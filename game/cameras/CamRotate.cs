using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// A turntable camera for a display object: idle it turns the display at <see cref="speed"/>, zooms out to
/// <see cref="EndLook"/> and fades its canvas in; while the display is dragged it zooms in to
/// <see cref="startLook"/>, fades the canvas out and turns the display with the pointer (not in the main menu).
/// </summary>
public class CamRotate : Component
{
    public Transform camObj;
    public Transform target;
    /// <summary>Degrees per second of turning by itself.</summary>
    public float speed = 10f;
    public float MultipleValue = 1f;
    public Camera CameraObject;
    public CanvasGroup _Canvas;
    public Vector2 prevPos;
    public float EndLook = 60f;
    public float startLook = 50f;
    public float deltaX;
    public bool ismainmenu;
    public bool DragCheck;

    /// <summary>Bound to the display's press (true) and release (false).</summary>
    public void Drag(bool DragValue) => DragCheck = DragValue;

    protected override void FrameUpdate()
    {
        var dt = GameTime.DeltaTime;
        MultipleValue = ismainmenu ? 0f : 1f;
        if (DragCheck)
        {
            if (CameraObject.IsAlive() && CameraObject.FieldOfView > startLook) CameraObject.FieldOfView -= 10f * dt;
            if (_Canvas.IsAlive() && _Canvas.Alpha > 0) _Canvas.Alpha = Math.Max(0f, _Canvas.Alpha - 0.05f);
        }
        else
        {
            if (CameraObject.IsAlive() && CameraObject.FieldOfView < EndLook) CameraObject.FieldOfView += 10f * dt;
            if (_Canvas.IsAlive() && _Canvas.Alpha < 1) _Canvas.Alpha = Math.Min(1f, _Canvas.Alpha + 0.05f);
        }
        if (camObj.IsAlive() && target.IsAlive()) camObj.Rotation = MathX.Slerp(camObj.Rotation, target.Rotation, 10f * dt);
        if (!target.IsAlive()) return;
        var pointer = Input.PointerPosition;
        if (Input.WasPointerPressed() && DragCheck) prevPos = pointer;
        else if (Input.IsPointerHeld() && DragCheck)
        {
            deltaX = (pointer.X - prevPos.X) / 5f;
            target.Rotate(new Vector3(0, deltaX * MultipleValue, 0), world: true);
            prevPos = pointer;
        }
        else target.Rotate(new Vector3(0, speed * dt, 0), world: true);
    }
}
