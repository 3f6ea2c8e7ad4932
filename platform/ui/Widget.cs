namespace SirenCity.Platform.UI;

/// <summary>
/// Something the interface draws in its object's rectangle: an image or a text. It is drawn while it is
/// enabled and its object is active, and takes the pointer while <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Widget : Component
{
    public Color Color = Color.White;
    /// <summary>Takes the pointer: hits stop here (and go to the control it belongs to) instead of passing to what lies behind.</summary>
    public bool RaycastTarget = true;

    /// <summary>The colour a control lays over this widget for its state (normal, hover, pressed, disabled).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    UiRect _rect;

    /// <summary>This object's rectangle (added when missing).</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect.IsAlive()) return _rect;
            _rect = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
            return _rect;
        }
    }

    /// <summary>Adds this widget's primitives to the draw list.</summary>
    internal abstract void Emit(DrawContext ctx, in RectLayout layout);

    /// <summary>The colour to draw with: own colour, state tint and the groups' alpha.</summary>
    internal Color FinalColor(Color own, float groupAlpha)
    {
        var c = own * StateTint;
        return c with { A = c.A * groupAlpha };
    }
}
