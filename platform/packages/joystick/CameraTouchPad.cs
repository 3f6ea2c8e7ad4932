using System.Numerics;
using SirenCity.Platform.UI;

namespace SirenCity.Platform.Packages.Joystick;

/// <summary>
/// A touch area for looking around: while it is held, the pointer's movement in this frame, in canvas units
/// times <see cref="Sensitivity"/>, is the frame's "Camera X" (right positive) and "Camera Y" (up positive).
/// A held pointer that does not move, and every frame without a drag, read 0.
/// </summary>
public sealed class CameraTouchPad : JoystickAxisSource
{
    public string XAxisName = JoystickInput.CameraX;
    public string YAxisName = JoystickInput.CameraY;
    /// <summary>Axis units per canvas unit of movement.</summary>
    public float Sensitivity = 0.1f;
    public bool InvertY;

    Vector2 _last;
    Vector2 _delta;
    int _frame = -1;

    /// <summary>This frame's look input (x, y), 0 when nothing moved in this frame.</summary>
    public Vector2 Value
    {
        get
        {
            if (_frame != GameTime.FrameCount) return Vector2.Zero;
            var y = -_delta.Y * Sensitivity;
            return new Vector2(_delta.X * Sensitivity, InvertY ? -y : y);
        }
    }

    public override bool TryGetAxis(string name, out float value)
    {
        if (name == XAxisName) { value = Value.X; return true; }
        if (name == YAxisName) { value = Value.Y; return true; }
        value = 0f;
        return false;
    }

    internal override void PointerDown(Vector2 screen)
    {
        Rect.Layout.TryScreenToLocal(screen, out _last);
        _delta = Vector2.Zero;
        _frame = GameTime.FrameCount;
    }

    internal override void PointerDrag(Vector2 screen)
    {
        if (!Rect.Layout.TryScreenToLocal(screen, out var p)) return;
        int frame = GameTime.FrameCount;
        if (frame != _frame)
        {
            _delta = Vector2.Zero;
            _frame = frame;
        }
        _delta += p - _last;
        _last = p;
    }

    internal override void PointerUp(Vector2 screen) => Release();

    protected override void Release()
    {
        _delta = Vector2.Zero;
        _frame = -1;
    }

    /// <summary>Builds a look pad over the right part of the parent, invisible but taking the touch.</summary>
    public static CameraTouchPad Create(Transform parent, string name = "Camera Touch Pad")
    {
        var area = UiFactory.Node(parent, name);
        area.AnchorMin = new Vector2(0.4f, 0f);
        area.AnchorMax = new Vector2(1f, 1f);
        area.Pivot = UiRect.Centre;
        area.AnchoredPosition = Vector2.Zero;
        area.SizeDelta = Vector2.Zero;
        area.SceneObject.AddComponent<Image>().Color = Color.Clear;
        return area.SceneObject.AddComponent<CameraTouchPad>();
    }
}
