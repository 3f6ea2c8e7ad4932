using System.Numerics;

namespace SirenCity.Platform.UI;

/// <summary>
/// A widget the player works with: it takes the pointer through any widget on its object or below it,
/// shows its state (normal, hover, pressed, disabled) by tinting its target widget and, if given, by
/// swapping the target image's sprite, and tells listeners when it is pressed and released.
/// It works only while it is interactable: its flag is set, it is enabled and active, and no canvas group
/// above it says otherwise.
/// </summary>
public abstract class UiControl : Component
{
    public bool Interactable = true;
    /// <summary>The widget that shows the state; the first widget on the same object when not set.</summary>
    public Widget TargetGraphic;
    public ControlColors Colors = ControlColors.Default;
    /// <summary>Sprites shown on an image target in a state instead of its own, when set.</summary>
    public Sprite HoverSprite, PressedSprite, DisabledSprite;

    /// <summary>The pointer went down on this control.</summary>
    public UiEvent OnPressed { get; }
    /// <summary>The pointer that went down on this control came up (wherever it is by then).</summary>
    public UiEvent OnReleased { get; }

    protected UiControl()
    {
        OnPressed = new UiEvent(this, nameof(OnPressed));
        OnReleased = new UiEvent(this, nameof(OnReleased));
    }

    /// <summary>The pointer is over this control.</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>The pointer went down on this control and is still down.</summary>
    public bool IsPressed { get; internal set; }

    UiRect _rect;

    public UiRect Rect
    {
        get
        {
            if (_rect.IsAlive()) return _rect;
            _rect = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
            return _rect;
        }
    }

    /// <summary>Whether the control works now: its flag, enabled and active, and every canvas group above it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.Of(Transform).Interactable;

    public ControlState State
    {
        get
        {
            if (!IsInteractable) return ControlState.Disabled;
            if (IsPressed && IsHovered) return ControlState.Pressed;
            if (IsHovered && !UiSystem.AnotherIsPressed(this)) return ControlState.Hover;
            return ControlState.Normal;
        }
    }

    /// <summary>The widget that shows the state (the target, or the first widget on this object).</summary>
    public Widget Graphic => TargetGraphic.IsAlive() ? TargetGraphic : GetComponent<Widget>();

    /// <summary>Shows the current state on the target widget.</summary>
    public void ApplyLook() => ShowLook(State);

    void ShowLook(ControlState state)
    {
        var g = Graphic;
        if (g == null) return;
        g.StateTint = Colors.For(state);
        if (g is Image img)
        {
            img.StateSprite = state switch
            {
                ControlState.Hover => HoverSprite,
                ControlState.Pressed => PressedSprite,
                ControlState.Disabled => DisabledSprite,
                _ => null,
            };
        }
    }

    // ---- pointer, called by the interface system ----

    internal virtual void PointerDown(Vector2 screen) { }
    internal virtual void PointerDrag(Vector2 screen) { }
    internal virtual void PointerUp(Vector2 screen) { }
    /// <summary>Pressed and released on this control while it stayed interactable.</summary>
    internal virtual void PointerClick() { }

    /// <summary>Called while the draw list is built, after the object's children have been drawn.</summary>
    internal virtual void AfterChildren(DrawContext ctx, in RectLayout layout) { }

    protected internal override void OnEnable() => UiSystem.Register(this);

    protected internal override void OnDisable()
    {
        UiSystem.Unregister(this);
        IsHovered = false;
        IsPressed = false;
        // A switched-off control leaves its widget looking plain (only "not interactable" looks disabled).
        ShowLook(ControlState.Normal);
    }
}
