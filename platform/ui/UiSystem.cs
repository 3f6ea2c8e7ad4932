using System.Numerics;

namespace SirenCity.Platform.UI;

/// <summary>
/// The interface's side of each frame: which widget is under the pointer, hover, press, click, drag and
/// keyboard focus, and the list of primitives that draws every canvas. The window calls, once per frame,
/// <see cref="Process"/> with the frame's <see cref="UiInput"/> and, after the scene is drawn,
/// <see cref="BuildDrawList"/>. State belongs to the running engine and starts afresh with a new one.
/// <para>Order: canvases by camera (camera canvases by camera depth first, overlays last), then sort order,
/// then the order they were enabled; inside a canvas, the hierarchy depth first with later siblings in front.
/// The pointer goes to the front-most widget that takes it, so a full-screen panel blocks what lies under it,
/// and from there to the nearest control at or above that widget.</para>
/// </summary>
public static class UiSystem
{
    static Engine _engine;
    static readonly List<Canvas> Canvases = new();
    static readonly List<Canvas> Sorted = new();
    static readonly List<UiControl> Controls = new();
    static readonly DrawList List = new();
    static readonly DrawContext Context = new();
    static readonly UiInput ClickInput = new();
    static readonly Comparison<Canvas> CanvasOrder = CompareCanvases;
    static int _sequence;
    static UiControl _hovered, _pressed, _clicked;
    static InputField _focused;

    /// <summary>Measures text for line breaking; the window sets one for its font. A fixed-width stand-in until then.</summary>
    public static ITextMeasurer TextMeasurer { get; set; } = FixedWidthTextMeasurer.Default;

    /// <summary>The widget that took the pointer in the last <see cref="Process"/>, or null.</summary>
    public static Widget PointerWidget { get; private set; }
    /// <summary>True when the pointer was over a widget that takes it (the game can then leave the pointer alone).</summary>
    public static bool IsPointerOverUi => PointerWidget != null;
    /// <summary>How many times the pointer's button went down since the start (over the interface or not).</summary>
    public static long PointerPresses { get; private set; }
    public static UiControl Hovered => _hovered;
    public static UiControl Pressed => _pressed;
    public static InputField Focused => _focused;

    static void Sync()
    {
        if (_engine == Engine.Current) return;
        _engine = Engine.Current;
        Canvases.Clear();
        Sorted.Clear();
        Controls.Clear();
        List.Clear();
        _hovered = _pressed = _clicked = null;
        _focused = null;
        PointerWidget = null;
        _sequence = 0;
    }

    /// <summary>Forgets every canvas, control and pointer state (a new engine does this by itself).</summary>
    public static void Reset()
    {
        _engine = null;
        Sync();
    }

    // ---- registration ----

    internal static void Register(Canvas canvas)
    {
        Sync();
        if (!Canvases.Contains(canvas)) Canvases.Add(canvas);
        canvas.Sequence = _sequence++;
    }

    internal static void Unregister(Canvas canvas)
    {
        if (_engine != Engine.Current) return;
        Canvases.Remove(canvas);
    }

    internal static void Register(UiControl control)
    {
        Sync();
        if (!Controls.Contains(control)) Controls.Add(control);
    }

    internal static void Unregister(UiControl control)
    {
        if (_engine != Engine.Current) return;
        Controls.Remove(control);
        if (_hovered == control) _hovered = null;
        if (_pressed == control)
        {
            // A control that goes away while held is let go: held pedals must not stick.
            _pressed = null;
            control.IsPressed = false;
            control.OnReleased.Raise();
        }
    }

    internal static bool AnotherIsPressed(UiControl c) => _pressed != null && _pressed != c;

    internal static void SetFocus(InputField field)
    {
        Sync();
        if (_focused != null && _focused != field)
        {
            var old = _focused;
            _focused = null;
            old.EndEdit();
        }
        _focused = field;
        field?.MarkFocusTime(Engine.Current?.Time.RealTimeExact ?? 0);
    }

    // ---- order ----

    /// <summary>The canvases that are drawn, back to front (the list is reused).</summary>
    public static IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        Sync();
        Sorted.Clear();
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsSorted) continue;
            if (c.IsNested && !ParentCanvasesEnabled(c)) continue;
            Sorted.Add(c);
        }
        Sorted.Sort(CanvasOrder);
        return Sorted;
    }

    static bool ParentCanvasesEnabled(Canvas c)
    {
        for (var p = c.Transform.Parent; p != null; p = p.Parent)
        {
            var pc = p.SceneObject.GetComponent<Canvas>();
            if (pc != null && !pc.Enabled) return false;
        }
        return true;
    }

    static int CompareCanvases(Canvas a, Canvas b)
    {
        var ca = a.EffectiveCamera;
        var cb = b.EffectiveCamera;
        int oa = ca == null ? 1 : 0, ob = cb == null ? 1 : 0;
        if (oa != ob) return oa.CompareTo(ob);
        if (ca != null && cb != null && ca != cb)
        {
            int d = ca.Depth.CompareTo(cb.Depth);
            if (d != 0) return d;
        }
        int s = a.SortOrder.CompareTo(b.SortOrder);
        return s != 0 ? s : a.Sequence.CompareTo(b.Sequence);
    }

    static RectLayout RootLayoutOf(Canvas c) => c.IsNested ? UiRect.LayoutOf(c.Transform) : c.RootLayout();

    static GroupState GroupsAbove(Canvas c) => c.Transform.Parent == null ? GroupState.Open : CanvasGroup.Of(c.Transform.Parent);

    /// <summary>Whether the walk goes into a child: active, and not a canvas that is off or drawn on its own.</summary>
    static bool WalkInto(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.IsDestroyed && (!c.Enabled || c.OverrideSorting)) return false;
        return true;
    }

    static RectLayout ChildLayout(SceneObject child, in RectLayout parent)
    {
        var r = child.GetComponent<UiRect>();
        return r != null ? r.Compute(parent) : parent;
    }

    // ---- hit testing ----

    /// <summary>
    /// The front-most widget at a screen point that takes the pointer, or null. A widget of a control that does
    /// not work now (disabled or not interactable) still blocks what lies behind it, but a working control inside
    /// that control gets the pointer: the live button on a locked card is pressed, not the card.
    /// </summary>
    public static Widget HitTest(float x, float y)
    {
        var canvases = CanvasesInDrawOrder();
        var p = new Vector2(x, y);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            var hit = HitNode(c.Transform, RootLayoutOf(c), GroupsAbove(c), p, null);
            if (hit == null) continue;
            var dead = DeadControlAt(hit);
            if (dead == null) return hit;
            var parent = dead.Transform.Parent;
            var groups = parent == null ? GroupState.Open : CanvasGroup.Of(parent);
            return HitNode(dead.Transform, UiRect.LayoutOf(dead.Transform), groups, p, dead.Transform) ?? hit;
        }
        return null;
    }

    /// <summary>The nearest control at or above a widget, when it is one that does not work now; null otherwise.</summary>
    static UiControl DeadControlAt(Widget w)
    {
        for (var t = w.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiControl c && !c.IsDestroyed)
                {
                    if (c.IsActiveAndEnabled && c.IsInteractable) return null;
                    return c;
                }
            if (o.GetComponent<Canvas>() is { } canvas && canvas.IsSorted) break;
        }
        return null;
    }

    /// <summary>
    /// The front-most widget under <paramref name="p"/> in a branch; with <paramref name="liveInside"/>, only one whose
    /// control works and lies inside that branch.
    /// </summary>
    static Widget HitNode(Transform t, in RectLayout layout, GroupState groups, Vector2 p, Transform liveInside)
    {
        var o = t.SceneObject;
        groups = groups.Enter(o);
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (!WalkInto(child)) continue;
            var hit = HitNode(child.Transform, ChildLayout(child, layout), groups, p, liveInside);
            if (hit != null) return hit;
        }
        if (!groups.BlocksRaycasts) return null;
        var comps = o.Components;
        bool inside = false, tested = false;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Widget w || !w.RaycastTarget || !w.IsActiveAndEnabled) continue;
            if (!tested)
            {
                inside = layout.Contains(p);
                tested = true;
            }
            if (!inside) return null;
            if (liveInside == null || ControlFor(w) is { IsInteractable: true } c && c.Transform.IsChildOf(liveInside)) return w;
        }
        return null;
    }

    /// <summary>The control a widget's hit goes to: the nearest enabled control at or above it inside its canvas.</summary>
    public static UiControl ControlFor(Widget w)
    {
        if (w == null) return null;
        for (var t = w.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiControl c && c.IsActiveAndEnabled) return c;
            if (o.GetComponent<Canvas>() is { } canvas && canvas.IsSorted) break;
        }
        return null;
    }

    /// <summary>The control the pointer would work at a screen point (it may be not interactable), or null.</summary>
    public static UiControl ControlAt(float x, float y) => ControlFor(HitTest(x, y));

    // ---- the frame ----

    /// <summary>Runs the pointer and keyboard of one frame through the interface: hover, press, drag, click, focus and typing.</summary>
    public static void Process(UiInput input)
    {
        Sync();
        if (input == null || _engine == null) return;
        // Listeners run on the engine's main-thread context, as component callbacks do, so that the async
        // procedures they start resume in the engine's frames.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_engine.MainThread);
        try
        {
            ProcessInput(input);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    static void ProcessInput(UiInput input)
    {
        _clicked = null;
        if (input.ButtonDown) PointerPresses++;
        var pos = new Vector2(input.PointerX, input.PointerY);
        var hit = input.PointerPresent ? HitTest(pos.X, pos.Y) : null;
        PointerWidget = hit;
        var target = ControlFor(hit);
        var live = target != null && target.IsInteractable ? target : null;

        if (live != _hovered)
        {
            if (_hovered.IsAlive()) _hovered.IsHovered = false;
            _hovered = live;
            if (live != null) live.IsHovered = true;
        }

        if (input.ButtonDown)
        {
            if (_focused != null && _focused != live) _focused.EndEdit();
            if (_pressed != null) Release(pos, false);
            if (live != null && live.IsInteractable)
            {
                _pressed = live;
                live.IsPressed = true;
                live.OnPressed.Raise();
                if (_pressed == live) live.PointerDown(pos);
            }
        }
        else if (input.ButtonHeld && _pressed != null)
        {
            if (_pressed.IsInteractable) _pressed.PointerDrag(pos);
            else Release(pos, false);
        }

        if (_pressed != null && (input.ButtonUp || !input.ButtonHeld))
        {
            // A release seen as an edge clicks; a button found up without one (focus lost) only lets go.
            var stillOn = input.PointerPresent ? ControlFor(HitTest(pos.X, pos.Y)) : null;
            Release(pos, input.ButtonUp && stillOn == _pressed);
        }

        if (_focused != null)
        {
            if (!_focused.IsAlive() || !_focused.IsFocused) _focused = null;
            else if (!_focused.IsInteractable) _focused.EndEdit();
            else _focused.HandleKeys(input);
        }
        RefreshLooks();
    }

    static void Release(Vector2 pos, bool click)
    {
        var p = _pressed;
        _pressed = null;
        if (!p.IsAlive()) return;
        p.IsPressed = false;
        p.PointerUp(pos);
        p.OnReleased.Raise();
        if (click && p.IsInteractable)
        {
            _clicked = p;
            p.PointerClick();
        }
    }

    /// <summary>Shows every control's state on its target widget.</summary>
    static void RefreshLooks()
    {
        for (int i = Controls.Count - 1; i >= 0; i--)
        {
            var c = Controls[i];
            if (c.IsDestroyed)
            {
                Controls.RemoveAt(i);
                continue;
            }
            c.ApplyLook();
        }
    }

    /// <summary>
    /// Clicks at a screen point as the player would (pointer down, then up, in two passes) and returns the
    /// control that took the click, or null when nothing clickable is there.
    /// </summary>
    public static UiControl ClickAt(float x, float y)
    {
        ClickInput.NewFrame();
        ClickInput.SetPointer(x, y, true);
        Process(ClickInput);
        ClickInput.NewFrame();
        ClickInput.SetPointer(x, y, false);
        Process(ClickInput);
        return _clicked;
    }

    // ---- drawing ----

    /// <summary>The primitives that draw every canvas this frame, back to front. The list is reused by the next call.</summary>
    public static DrawList BuildDrawList()
    {
        Sync();
        RefreshLooks();
        List.Clear();
        Context.List = List;
        Context.Measurer = TextMeasurer ?? FixedWidthTextMeasurer.Default;
        Context.RealTime = Engine.Current?.Time.RealTimeExact ?? 0;
        var canvases = CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            List.BeginLayer(c);
            DrawNode(c.Transform, RootLayoutOf(c), GroupsAbove(c));
            List.EndLayer();
        }
        return List;
    }

    static void DrawNode(Transform t, in RectLayout layout, GroupState groups)
    {
        var o = t.SceneObject;
        groups = groups.Enter(o);
        var ctx = Context;
        ctx.Alpha = groups.Alpha;
        ctx.Blocks = groups.BlocksRaycasts;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && w.IsActiveAndEnabled)
                w.Emit(ctx, layout);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!WalkInto(child)) continue;
            DrawNode(child.Transform, ChildLayout(child, layout), groups);
        }
        ctx.Alpha = groups.Alpha;
        ctx.Blocks = groups.BlocksRaycasts;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiControl c && c.IsActiveAndEnabled)
                c.AfterChildren(ctx, layout);
    }
}
