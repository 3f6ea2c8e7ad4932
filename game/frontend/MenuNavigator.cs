using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Keyboard and gamepad use of the menu screens: the arrow keys (or the pad and the left stick) move a visible
/// focus frame to the nearest control in that direction on the screen in front, Enter (or the bottom face button)
/// presses it, left and right move a focused slider; Esc and B go back (<see cref="MenuBackKey"/>). The screen in
/// front is the open screen or panel opened last, else <see cref="home"/>. While a text field is being edited or a
/// key is being rebound the keys belong to that.
/// </summary>
public class MenuNavigator : Component
{
    /// <summary>Seconds between steps while the stick is held over.</summary>
    public const float StickRepeat = 0.25f;
    public const float StickThreshold = 0.5f;
    public const float SliderStep = 0.1f;

    /// <summary>The screen that takes the focus when no other is open (the main menu).</summary>
    public SceneObject home;
    /// <summary>The frame drawn round the focused control (moved onto it as its last child).</summary>
    public UiRect frame;
    public UiControl focused;
    /// <summary>Screens that cover everything while they show (loading); no control takes the focus under them.</summary>
    public SceneObject[] blockers = Array.Empty<SceneObject>();

    float _stickWait;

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

    /// <summary>The nearest screen or panel with a back key that holds <paramref name="t"/>.</summary>
    static SceneObject OwnerScreen(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<MenuBackKey>() is { } k && k.IsActiveAndEnabled) return p.SceneObject;
        return null;
    }

    protected override void FrameUpdate()
    {
        if (UiSystem.Focused != null || Scenes.FindFirst<ControlsPage>() is { IsListening: true } || blockers.Any(b => b.IsAlive() && b.ActiveInHierarchy))
        {
            HideFrame();
            return;
        }
        var candidates = Candidates();
        if (focused != null && !candidates.Contains(focused)) focused = null;
        var move = Direction();
        if (move != Vector2.Zero)
        {
            if (focused is Slider s && move.Y == 0) s.Value = Math.Clamp(s.Value + move.X * SliderStep, s.MinValue, s.MaxValue);
            else focused = focused == null ? First(candidates) : Nearest(focused, candidates, move) ?? focused;
        }
        if (focused != null && (Input.WasKeyPressed(Key.Enter) || Input.WasKeyPressed(Key.KeypadEnter) || Input.WasGamepadPressed(GamepadButton.FaceDown)))
            Activate(focused);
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

    static UiControl First(List<UiControl> candidates) =>
        candidates.OrderBy(c => c.Rect.ScreenBounds.Top).ThenBy(c => c.Rect.ScreenBounds.Left).FirstOrDefault();

    /// <summary>The control nearest to <paramref name="from"/> in direction <paramref name="dir"/>, or null when there is none that way.</summary>
    public static UiControl Nearest(UiControl from, IEnumerable<UiControl> candidates, Vector2 dir)
    {
        var a = from.Rect.ScreenBounds.Center;
        UiControl best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from) continue;
            var d = c.Rect.ScreenBounds.Center - a;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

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
        frame.Stretch(-5, -5, -5, -5);
        frame.SceneObject.SetActive(true);
    }

    void HideFrame()
    {
        if (frame.IsAlive()) frame.SceneObject.SetActive(false);
    }

    /// <summary>A frame of four gold bars, hidden until a control takes the focus.</summary>
    public static UiRect MakeFrame(Transform parent)
    {
        var node = UiFactory.Node(parent, "Focus Frame");
        const float w = 4;
        foreach (var (name, min, max, size) in new[]
        {
            ("Top", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, w)),
            ("Bottom", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, w)),
            ("Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(w, 0)),
            ("Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(w, 0)),
        })
        {
            var bar = UiFactory.Image(node.Transform, name, UiTheme.SelectedColor);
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
