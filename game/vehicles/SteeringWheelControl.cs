using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The on-screen steering wheel: pressed and dragged sideways with the mouse it turns (<see cref="DragRange"/> pixels
/// to full lock), and let go it springs back to straight at <see cref="ReturnSpeed"/> per second. Its value goes to
/// the on-screen controls' steering-wheel input; the knob on its rim shows the turn.
/// </summary>
public class SteeringWheelControl : Component
{
    /// <summary>Pixels of sideways drag for a full turn of the wheel.</summary>
    public float DragRange = 120f;
    /// <summary>How fast the released wheel turns back to straight, full locks per second.</summary>
    public float ReturnSpeed = 4f;
    /// <summary>Degrees of the knob's travel along the rim at full lock.</summary>
    public float KnobArc = 110f;
    public Button wheel;
    public UiRect knob;
    public OnScreenControlsManager controls;
    /// <summary>The wheel's turn now, −1 (full left) … 1 (full right).</summary>
    public float value;

    float _pressX;
    bool _dragging;
    float _radius = 60f;

    protected override void Start()
    {
        if (wheel.IsAlive()) _radius = Math.Max(10f, wheel.Rect.SizeDelta.X * 0.5f - 14f);
    }

    protected override void FrameUpdate()
    {
        bool held = wheel.IsAlive() && wheel.IsHeld;
        var x = Input.PointerPosition.X;
        if (held && !_dragging) _pressX = x - value * DragRange;
        _dragging = held;
        if (held) value = Math.Clamp((x - _pressX) / Math.Max(1f, DragRange), -1f, 1f);
        else value = MathX.MoveTowards(value, 0f, ReturnSpeed * GameTime.UnscaledDeltaTime);
        if (controls.IsAlive()) controls.steeringWheelInput = value;
        if (knob.IsAlive())
        {
            var a = value * KnobArc * MathX.Deg2Rad;
            knob.AnchoredPosition = new Vector2(MathF.Sin(a) * _radius, -MathF.Cos(a) * _radius);
        }
    }

    protected override void OnDisable()
    {
        value = 0f;
        _dragging = false;
        if (controls.IsAlive()) controls.steeringWheelInput = 0f;
    }
}
