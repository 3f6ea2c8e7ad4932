using System.Numerics;
using SirenCity.Platform.UI;

namespace SirenCity.Platform.Packages.Joystick;

/// <summary>
/// A thumb stick on the screen: its own rectangle is the area that takes the touch, a base ring shows the stick's
/// centre and a knob follows the pointer up to <see cref="Radius"/> from it. The knob's offset, as a fraction of the
/// radius, is the pair of axes (right and up positive) after the dead zone; letting go centres it.
/// With <see cref="Floating"/> the base jumps to where the touch starts and returns to its rest place afterwards.
/// </summary>
public sealed class OnScreenJoystick : JoystickAxisSource
{
    public string HorizontalAxisName = JoystickInput.Horizontal;
    public string VerticalAxisName = JoystickInput.Vertical;
    /// <summary>The base ring; a child of this object's rectangle.</summary>
    public UiRect Base;
    /// <summary>The knob; a child of the base, anchored at its centre.</summary>
    public UiRect Knob;
    /// <summary>How far the knob goes from the centre, in canvas units; the axes read 1 there.</summary>
    public float Radius = 70f;
    /// <summary>Deflections up to this fraction of the radius read 0.</summary>
    public float DeadZone = 0.1f;
    public bool Floating = true;

    Vector2 _restPosition;
    bool _restKnown;

    /// <summary>The axes before the dead zone: the knob's offset over the radius, up positive, length at most 1.</summary>
    public Vector2 RawValue { get; private set; }
    /// <summary>The axes as read: x for <see cref="HorizontalAxisName"/>, y for <see cref="VerticalAxisName"/>.</summary>
    public Vector2 Value { get; private set; }

    public override bool TryGetAxis(string name, out float value)
    {
        if (name == HorizontalAxisName) { value = Value.X; return true; }
        if (name == VerticalAxisName) { value = Value.Y; return true; }
        value = 0f;
        return false;
    }

    /// <summary>Works out the axes for a pointer at a screen point, as a drag there does.</summary>
    public void DragTo(float x, float y)
    {
        if (!Rect.Layout.TryScreenToLocal(new Vector2(x, y), out var pointer)) return;
        var centre = BaseCentreLocal();
        var offset = pointer - centre;
        float radius = MathF.Max(Radius, 1e-3f);
        var len = offset.Length();
        if (len > radius) offset *= radius / len;
        if (Knob.IsAlive()) Knob.AnchoredPosition = offset;
        var raw = new Vector2(offset.X / radius, -offset.Y / radius);
        RawValue = raw;
        Value = JoystickInput.ApplyDeadZone(raw, DeadZone);
    }

    Vector2 BaseCentreLocal()
    {
        if (!Base.IsAlive()) return Rect.Layout.Size * 0.5f;
        var pivot = Base.Layout.PivotOnScreen;
        Rect.Layout.TryScreenToLocal(pivot, out var local);
        return local;
    }

    internal override void PointerDown(Vector2 screen)
    {
        if (Floating && Base.IsAlive() && Rect.Layout.TryScreenToLocal(screen, out var pointer))
        {
            if (!_restKnown)
            {
                _restPosition = Base.AnchoredPosition;
                _restKnown = true;
            }
            Base.AnchoredPosition += pointer - BaseCentreLocal();
        }
        DragTo(screen.X, screen.Y);
    }

    internal override void PointerDrag(Vector2 screen) => DragTo(screen.X, screen.Y);

    internal override void PointerUp(Vector2 screen) => Release();

    protected override void Release()
    {
        RawValue = Vector2.Zero;
        Value = Vector2.Zero;
        if (Knob.IsAlive()) Knob.AnchoredPosition = Vector2.Zero;
        if (_restKnown && Base.IsAlive()) Base.AnchoredPosition = _restPosition;
    }

    /// <summary>
    /// Builds a joystick: a touch area (by default the lower left of the parent), a base ring and a knob.
    /// Place the area with its <see cref="UiRect"/> afterwards if it should sit elsewhere.
    /// </summary>
    public static OnScreenJoystick Create(Transform parent, string name = "Joystick", float radius = 70f)
    {
        var area = UiFactory.Node(parent, name);
        area.AnchorMin = new Vector2(0f, 0.45f);
        area.AnchorMax = new Vector2(0.4f, 1f);
        area.Pivot = UiRect.Centre;
        area.AnchoredPosition = Vector2.Zero;
        area.SizeDelta = Vector2.Zero;
        // An invisible image takes the touch over the whole area.
        area.SceneObject.AddComponent<Image>().Color = Color.Clear;

        var ring = UiFactory.Image(area.Transform, "Base", new Color(1, 1, 1, 0.35f), Sprite.Ring(128, 10));
        ring.Rect.Place(new Vector2(0f, 1f), new Vector2(radius + 60f, -(radius + 60f)), new Vector2(radius * 2, radius * 2), UiRect.Centre);
        ring.RaycastTarget = false;

        var knob = UiFactory.Image(ring.Transform, "Knob", new Color(1, 1, 1, 0.75f), Sprite.Circle(96));
        knob.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(radius, radius), UiRect.Centre);
        knob.RaycastTarget = false;

        var stick = area.SceneObject.AddComponent<OnScreenJoystick>();
        stick.Base = ring.Rect;
        stick.Knob = knob.Rect;
        stick.Radius = radius;
        // The look of a control's state goes on the knob, not on the invisible area.
        stick.TargetGraphic = knob;
        return stick;
    }
}
