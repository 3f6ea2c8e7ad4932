using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Keyboard and gamepad use of the menu screens: the first arrow (or Tab) puts a focus ring on the front screen's
/// main action (<see cref="MenuBackKey.MainAction"/>, PLAY on the menu); the arrow keys (or the pad and the left
/// stick) then move it to the nearest control in that direction, Tab and Shift+Tab walk the controls in reading
/// order (from a text field too), Enter (or the bottom face button) presses it, left and right move a focused
/// slider; Esc and B go back (<see cref="MenuBackKey"/>). The screen in front is the open screen or panel opened
/// last, else <see cref="home"/>; when it changes, a ring in use moves to the new screen's main action. A mouse press
/// takes the ring away until the keys are used again. While a text field is being edited or a key is being rebound
/// the other keys belong to that.
/// </summary>
public class MenuNavigator : Component
{
    /// <summary>Seconds between steps while the stick is held over.</summary>
    public const float StickRepeat = 0.25f;
    public const float StickThreshold = 0.5f;
    public const float SliderStep = 0.1f;
    /// <summary>Thickness of the focus ring, in canvas units.</summary>
    public const float RingWidth = 5f;

    /// <summary>The screen that takes the focus when no other is open (the main menu).</summary>
    public SceneObject home;
    /// <summary>The main action of <see cref="home"/>.</summary>
    public Func<UiControl> homeMain;
    /// <summary>The frame drawn round the focused control (moved onto it as its last child).</summary>
    public UiRect frame;
    public UiControl focused;
    /// <summary>Screens that cover everything while they show (loading); no control takes the focus under them.</summary>
    public SceneObject[] blockers = Array.Empty<SceneObject>();

    float _stickWait;
    SceneObject _front;
    bool _keysInUse;
    /// <summary>A text field had the keys at the end of the last frame (its Enter ended the edit: it must not start another).</summary>
    bool _wasEditing;

    /// <summary>The screen in front: the back-key screen opened last, or the home screen.</summary>
    public SceneObject Front => MenuBackKey.Top?.SceneObject ?? (home.IsAlive() && home.ActiveInHierarchy ? home : null);

    /// <summary>The controls of the front screen that can take the focus, in layout order.</summary>
    public List<UiControl> Candidates()
    {
        var front = Front;
        var list = new List<UiControl>();
        if (front == null) return list;
        foreach (var c in front.GetComponentsInChildren<UiControl>())
        {
            if (c is not (Button or Slider or InputField) || !c.IsInteractable) continue;
            // A control of a panel open over part of the front screen belongs to that panel.
            if (OwnerScreen(c.Transform) is { } owner && owner != front) continue;
            list.Add(c);
        }
        return list;
    }

    /// <summary>The front screen's main action when it can take the focus, else its first control in reading order.</summary>
    public UiControl MainAction(List<UiControl> candidates)
    {
        var front = Front;
        Func<UiControl> main = front == null ? null : front == home && MenuBackKey.Top == null ? homeMain : front.GetComponent<MenuBackKey>()?.MainAction;
        var c = main?.Invoke();
        if (c != null && candidates.Contains(c)) return c;
        return FocusNavigation.InReadingOrder(candidates).FirstOrDefault();
    }

    /// <summary>The nearest screen or panel with a back key that holds <paramref name="t"/>.</summary>
    static SceneObject OwnerScreen(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<MenuBackKey>() is { } k && k.IsActiveAndEnabled) return p.SceneObject;
        return null;
    }

    protected override void FrameUpdate()
    {
        Navigate();
        _wasEditing = UiSystem.Focused != null;
    }

    void Navigate()
    {
        if (Scenes.FindFirst<ControlsPage>() is { IsListening: true } || blockers.Any(b => b.IsAlive() && b.ActiveInHierarchy))
        {
            HideFrame();
            return;
        }
        if (Input.WasPointerPressed(PointerButton.Primary))
        {
            _keysInUse = false;
            focused = null;
        }
        var candidates = Candidates();
        var front = Front;
        if (front != _front)
        {
            _front = front;
            focused = _keysInUse ? MainAction(candidates) : null;
        }
        bool tab = Input.WasKeyPressedOrRepeated(Key.Tab);
        if (UiSystem.Focused is { } editing)
        {
            // A text field has the keys; Tab leaves it for the next control.
            HideFrame();
            if (!tab) return;
            focused = editing;
            editing.EndEdit();
        }
        // A control that went away (a panel of the same screen replaced, a button hidden) hands the ring to the main action.
        if (focused != null && !candidates.Contains(focused)) focused = _keysInUse ? MainAction(candidates) : null;
        if (tab)
        {
            _keysInUse = true;
            focused = FocusNavigation.Next(focused, candidates, Input.IsKeyHeld(Key.LeftShift) || Input.IsKeyHeld(Key.RightShift));
            if (focused is InputField field) field.Focus();
        }
        var move = Direction();
        if (move != Vector2.Zero)
        {
            _keysInUse = true;
            if (focused == null) focused = MainAction(candidates);
            else if (focused is Slider s && move.Y == 0) s.Value = Math.Clamp(s.Value + move.X * SliderStep, s.MinValue, s.MaxValue);
            else focused = FocusNavigation.Nearest(focused, candidates, move) ?? focused;
        }
        if (Input.WasKeyPressed(Key.Enter) || Input.WasKeyPressed(Key.KeypadEnter) || Input.WasGamepadPressed(GamepadButton.FaceDown))
        {
            _keysInUse = true;
            if (focused == null) focused = MainAction(candidates);
            else if (!(_wasEditing && focused is InputField)) Activate(focused);
        }
        ShowFrame();
    }
    /// <summary>This frame's step: one of the four directions (x right, y down), or none.</summary>
    Vector2 Direction()
    {
        if (Input.WasKeyPressedOrRepeated(Key.Up) || Input.WasGamepadPressed(GamepadButton.PadUp)) return new Vector2(0, -1);
        if (Input.WasKeyPressedOrRepeated(Key.Down) || Input.WasGamepadPressed(GamepadButton.PadDown)) return new Vector2(0, 1);
        if (Input.WasKeyPressedOrRepeated(Key.Left) || Input.WasGamepadPressed(GamepadButton.PadLeft)) return new Vector2(-1, 0);
        if (Input.WasKeyPressedOrRepeated(Key.Right) || Input.WasGamepadPressed(GamepadButton.PadRight)) return new Vector2(1, 0);
        if (!Input.GamepadConnected) return Vector2.Zero;
        float x = Input.GamepadAxisValue(GamepadAxis.LeftX), y = -Input.GamepadAxisValue(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold)
        {
            _stickWait = 0;
            return Vector2.Zero;
        }
        _stickWait -= GameTime.UnscaledDeltaTime;
        if (_stickWait > 0) return Vector2.Zero;
        _stickWait = StickRepeat;
        return MathF.Abs(x) > MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y));
    }

    /// <summary>The control nearest to <paramref name="from"/> in direction <paramref name="dir"/>, or null when there is none that way.</summary>
    public static UiControl Nearest(UiControl from, IEnumerable<UiControl> candidates, Vector2 dir) => FocusNavigation.Nearest(from, candidates, dir);

    static void Activate(UiControl c)
    {
        switch (c)
        {
            case Button b:
                b.Press();
                break;
            case InputField f:
                f.Focus();
                break;
        }
    }

    void ShowFrame()
    {
        if (!frame.IsAlive()) return;
        if (focused == null || !focused.IsActiveAndEnabled)
        {
            HideFrame();
            return;
        }
        if (frame.Transform.Parent != focused.Transform) frame.Transform.SetParent(focused.Transform, keepWorldPose: false);
        frame.Transform.SetAsLastSibling();
        frame.Stretch(-RingWidth - 2, -RingWidth - 2, -RingWidth - 2, -RingWidth - 2);
        frame.SceneObject.SetActive(true);
    }

    void HideFrame()
    {
        if (frame.IsAlive()) frame.SceneObject.SetActive(false);
    }

    /// <summary>A ring of four bars in the focus colour (no other state uses it), hidden until a control takes the focus.</summary>
    public static UiRect MakeFrame(Transform parent)
    {
        var node = UiFactory.Node(parent, "Focus Frame");
        const float w = RingWidth;
        foreach (var (name, min, max, size) in new[]
        {
            ("Top", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, w)),
            ("Bottom", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, w)),
            ("Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(w, 0)),
            ("Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(w, 0)),
        })
        {
            var bar = UiFactory.Image(node.Transform, name, UiTheme.FocusColor);
            bar.RaycastTarget = false;
            bar.Rect.AnchorMin = min;
            bar.Rect.AnchorMax = max;
            bar.Rect.Pivot = min;
            bar.Rect.AnchoredPosition = Vector2.Zero;
            bar.Rect.SizeDelta = size;
        }
        node.SceneObject.SetActive(false);
        return node;
    }
}
