/*
 * Assembles ready-made interface objects, from bare rectangles to complete controls. Apart from
 * the canvas, each piece starts from Node, gets its size and widgets, and is attached under the
 * parent given. The composite controls build their child parts first, then add the control
 * component to the root object, hand it the parts, and set its starting value last. The method
 * returns the main component, through which the caller places and styles the piece.
 */
using System.Numerics;

namespace SirenCity.Platform.UI;

/// <summary>
/// Builds the usual pieces of interface in code, each a scene object with its rectangle and components,
/// ready to be placed with <see cref="UiRect.Place"/> or <see cref="UiRect.Stretch"/>.
/// </summary>
public static class UiFactory
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, Transform parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty rectangle (a container), 100 x 100 at the parent's centre.</summary>
    public static UiRect Node(Transform parent, string name = "Node")
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<UiRect>();
    }

    /// <summary>A panel that fills its parent.</summary>
    public static Panel Panel(Transform parent, string name = "Panel", Color? color = null)
    {
        // Without a colour the panel keeps the one its component starts with.
        var rect = Node(parent, name).Stretch();
        var p = rect.SceneObject.AddComponent<Panel>();
        if (color.HasValue) p.Color = color.Value;
        return p;
    }

    public static Image Image(Transform parent, string name, Color color, Sprite sprite = null)
    {
        // The image keeps Node's default size and place until the caller changes them.
        var img = Node(parent, name).SceneObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    public static Text Text(Transform parent, string name, string content, float fontSize = 24, GuiAlign alignment = GuiAlign.MiddleCenter)
    {
        var rect = Node(parent, name);
        // A starting size only; callers here that stretch the text replace it.
        rect.SizeDelta = new Vector2(200, 40);
        var t = rect.SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A button: a background image and a label filling it.</summary>
    public static Button Button(Transform parent, string name, string label, Color? color = null, float fontSize = 24)
    {
        var rect = Node(parent, name);
        rect.SizeDelta = new Vector2(200, 60);
        var img = rect.SceneObject.AddComponent<Image>();
        img.Color = color ?? new Color(0.2f, 0.45f, 0.85f);
        var b = rect.SceneObject.AddComponent<Button>();
        // State tints go to the background, so the label keeps its own colour while the button is
        // hovered or pressed.
        b.TargetGraphic = img;
        var text = Text(rect.Transform, "Label", label, fontSize);
        text.Rect.Stretch();
        text.Color = Color.White;
        return b;
    }

    /// <summary>A slider: a background bar, a fill inside a fill area, and a handle.</summary>
    public static Slider Slider(Transform parent, string name, SliderDirection direction = SliderDirection.LeftToRight, float min = 0, float max = 1, float value = 0)
    {
        // Only the axis matters for the shapes below; which end is the minimum is left to
        // Direction.
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var rect = Node(parent, name);
        rect.SizeDelta = vertical ? new Vector2(30, 200) : new Vector2(300, 30);
        var bg = rect.SceneObject.AddComponent<Image>();
        bg.Color = new Color(0.25f, 0.25f, 0.28f);

        var fillArea = Node(rect.Transform, "Fill Area").Stretch();
        var fill = Node(fillArea.Transform, "Fill").Stretch();
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.3f, 0.75f, 0.35f);

        var handleArea = Node(rect.Transform, "Handle Area").Stretch();
        var handle = Node(handleArea.Transform, "Handle");
        // The anchors span the area across the direction of travel and meet at its middle along
        // it, so the handle follows the bar's thickness.
        handle.AnchorMin = vertical ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0);
        handle.AnchorMax = vertical ? new Vector2(1, 0.5f) : new Vector2(0.5f, 1);
        handle.SizeDelta = vertical ? new Vector2(8, 16) : new Vector2(16, 8);
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.Color = Color.White;

        var s = rect.SceneObject.AddComponent<Slider>();
        // Needed because the control would otherwise fall back to the first widget on its own
        // object, which is the background bar, and tint that instead of the handle.
        s.TargetGraphic = knob;
        s.FillRect = fill;
        s.HandleRect = handle;
        s.Direction = direction;
        s.MinValue = min;
        s.MaxValue = max;
        // The value comes after the range, the direction and both rectangles, so it is applied to
        // a fully wired slider.
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A toggle: a box with a check mark, and a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn = false)
    {
        var rect = Node(parent, name);
        rect.SizeDelta = new Vector2(240, 40);
        var box = Node(rect.Transform, "Box").Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(32, 32));
        var boxImg = box.SceneObject.AddComponent<Image>();
        boxImg.Color = Color.White;
        // Insets of 6 on each side leave a 20 by 20 mark in the 32 by 32 box.
        var check = Node(box.Transform, "Checkmark").Stretch(6, 6, 6, 6).SceneObject.AddComponent<Image>();
        check.Color = new Color(0.2f, 0.6f, 0.25f);
        var text = Text(rect.Transform, "Label", label, 22, GuiAlign.MiddleLeft);
        // The left inset of 40 is the box's 32 plus a gap of 8.
        text.Rect.Stretch(40, 0, 0, 0);
        var t = rect.SceneObject.AddComponent<Toggle>();
        // The root object has no widget of its own here, so without this target the toggle would
        // have nothing to show its state on.
        t.TargetGraphic = boxImg;
        t.Checkmark = check;
        // Must follow the Checkmark assignment: setting the state also shows or hides the mark,
        // and does nothing to it while none is assigned. With isOn false the state does not
        // change, yet the call still hides the mark, which starts out enabled.
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>An input field: a background, the entered text and a placeholder.</summary>
    public static InputField InputField(Transform parent, string name, InputContentType contentType = InputContentType.Standard, string placeholder = "Enter text...", float fontSize = 22)
    {
        var rect = Node(parent, name);
        rect.SizeDelta = new Vector2(300, 44);
        var bg = rect.SceneObject.AddComponent<Image>();
        bg.Color = Color.White;
        // The placeholder and the entered text share font size, alignment and insets, so typed
        // text appears exactly where the hint stood. Change them together.
        var hint = Text(rect.Transform, "Placeholder", placeholder, fontSize, GuiAlign.MiddleLeft);
        hint.Rect.Stretch(10, 4, 10, 4);
        hint.Color = new Color(0.5f, 0.5f, 0.5f, 0.8f);
        var text = Text(rect.Transform, "Text", "", fontSize, GuiAlign.MiddleLeft);
        text.Rect.Stretch(10, 4, 10, 4);
        text.Color = new Color(0.1f, 0.1f, 0.1f);
        var f = rect.SceneObject.AddComponent<InputField>();
        f.TargetGraphic = bg;
        f.TextDisplay = text;
        f.Placeholder = hint;
        f.ContentType = contentType;
        // Done last, once both texts and the content type are in place, and without telling
        // listeners.
        f.SetTextWithoutNotify("");
        return f;
    }
}
