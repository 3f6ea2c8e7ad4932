/*
 * Checks how the UI turns a pointer position into a hit widget, a control, a hover, a hold or a
 * click. UiSystem.HitTest finds the front-most widget, ControlAt goes from there to the control
 * that answers for it, and ClickAt returns the control it clicked, or null. Tests that need
 * separate press, move and release steps send them through world.Pointer or UiInput frames
 * instead. Several tests rely on factory-made buttons starting at the centre of the 1280 x 720
 * canvas, at (640, 360), and on later siblings being in front.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.UI;

public class PointerTests
{
    [Fact]
    public void Hit_test_picks_the_front_most_target_by_sibling_depth_and_canvas_order()
    {
        using var world = new UiWorld();
        var back = UiWorld.NewCanvas(sortOrder: 0);
        var front = UiWorld.NewCanvas(sortOrder: 5);
        var a = UiWorld.Box(back.Transform, "A", 0, 0, 400, 400);
        var b = UiWorld.Box(back.Transform, "B", 100, 100, 400, 400);   // later sibling: in front of A
        // Child positions count from the parent, so this box covers 100 to 150 on the screen, and
        // (120, 120) lies in A, B and BChild alike.
        var bChild = UiWorld.Box(b.Transform, "BChild", 0, 0, 50, 50);  // child: in front of its parent
        var top = UiWorld.Box(front.Transform, "Top", 450, 450, 100, 100);

        Assert.Same(a, UiSystem.HitTest(50, 50));
        Assert.Same(b, UiSystem.HitTest(300, 300));
        Assert.Same(bChild, UiSystem.HitTest(120, 120));
        Assert.Same(top, UiSystem.HitTest(460, 460));      // over B, but on the higher canvas
        Assert.Null(UiSystem.HitTest(900, 600));

        front.SortOrder = -1;                               // now behind: B wins where they overlap
        Assert.Same(b, UiSystem.HitTest(460, 460));
        // B ends at 500, so at 540 only Top is left to hit, even from the lower canvas.
        Assert.Same(top, UiSystem.HitTest(540, 540));
    }

    [Fact]
    public void A_full_screen_panel_blocks_the_buttons_under_it_until_it_goes()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        int clicks = 0;
        var button = UiFactory.Button(canvas.Transform, "Play", "Play");
        button.OnClick.AddListener(() => clicks++);
        // Made after the button, so it stands in front of it.
        var cover = UiFactory.Panel(canvas.Transform, "Pause");

        Assert.Same(cover, UiSystem.HitTest(640, 360));
        // The hit stops at the cover, which is no control and has none above it, so the click is
        // used up and null comes back.
        Assert.Null(UiSystem.ClickAt(640, 360));
        Assert.Equal(0, clicks);

        cover.RaycastTarget = false;                        // a picture only: clicks go through
        Assert.Same(button, UiSystem.ClickAt(640, 360));
        cover.RaycastTarget = true;
        cover.SceneObject.SetActive(false);
        Assert.Same(button, UiSystem.ClickAt(640, 360));
        // One click came through while the cover ignored the pointer and one while it was
        // inactive; the blocked click added nothing.
        Assert.Equal(2, clicks);
    }

    [Theory]
    // Where the quick click falls, and how many clicks the button under (640, 360) gets.
    [InlineData(640f, 360f, 1)]
    [InlineData(20f, 20f, 0)]
    public void A_click_whose_press_and_release_fall_in_one_frame_clicks_once(float x, float y, int expected)
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        int clicks = 0;
        var button = UiFactory.Button(canvas.Transform, "Play", "Play");
        // Centred at 200 x 80, the button covers x 540 to 740 and y 320 to 400, so the (20, 20)
        // case misses it.
        button.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80), new Vector2(0.5f, 0.5f));
        button.OnClick.AddListener(() => clicks++);

        var input = new UiInput();
        input.NewFrame();
        input.SetPointer(x, y, false);
        UiSystem.Process(input);
        input.NewFrame();
        input.SetPointer(x, y, false);
        // The pointer reads as up in every frame here, so its state alone would never show the
        // press; Tap is what reports a press and release inside this frame.
        input.Tap();
        UiSystem.Process(input);
        // An idle frame follows, to show that the tap is not counted again and does not leave the
        // button pressed.
        input.NewFrame();
        input.SetPointer(x, y, false);
        UiSystem.Process(input);

        Assert.Equal(expected, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Inactive_branches_and_disabled_widgets_or_canvases_are_neither_hit_nor_drawn()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var under = UiWorld.Box(canvas.Transform, "Under", 0, 0, 1280, 720);
        var group = UiFactory.Node(canvas.Transform, "Group").Stretch();
        var over = UiWorld.Box(group.Transform, "Over", 0, 0, 200, 200);

        Assert.Same(over, UiSystem.HitTest(10, 10));
        // Only the parent is made inactive; the box itself is untouched, yet it has to disappear
        // from both hit testing and drawing.
        group.SceneObject.SetActive(false);
        Assert.Same(under, UiSystem.HitTest(10, 10));
        Assert.DoesNotContain(Owners(UiSystem.BuildDrawList()), w => w == over);

        group.SceneObject.SetActive(true);
        over.Enabled = false;
        Assert.Same(under, UiSystem.HitTest(10, 10));
        over.Enabled = true;
        // The box is enabled again first, so the null hit and the empty draw list can only come
        // from the canvas.
        canvas.Enabled = false;
        Assert.Null(UiSystem.HitTest(10, 10));
        Assert.Equal(0, UiSystem.BuildDrawList().Count);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_interactable_button()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var left = UiFactory.Button(canvas.Transform, "Left", "L");
        left.Rect.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(200, 100));
        var right = UiFactory.Button(canvas.Transform, "Right", "R");
        right.Rect.Place(Vector2.Zero, new Vector2(300, 0), new Vector2(200, 100));
        var log = new List<string>();
        left.OnClick.AddListener(() => log.Add("left click"));
        right.OnClick.AddListener(() => log.Add("right click"));
        left.OnPressed.AddListener(() => log.Add("left down"));
        left.OnReleased.AddListener(() => log.Add("left up"));

        world.Pointer(50, 50, true);
        Assert.True(left.IsHeld);
        Assert.Equal(ControlState.Pressed, left.State);
        // Left spans x 0 to 200 and Right 300 to 500, so this move leaves the held button and
        // lands on the other.
        world.Pointer(350, 50, true);                       // slides off onto the other button
        Assert.Equal(ControlState.Normal, right.State);     // no hover look while another is held
        world.Pointer(350, 50, false);                      // released elsewhere: no click anywhere
        // The release event comes even though the pointer came up elsewhere, so a listener that
        // reacts to a press also hears its end; only the click is withheld.
        Assert.Equal(new[] { "left down", "left up" }, log);

        log.Clear();
        world.Pointer(60, 60, true);
        // Moving within the same button keeps the hold, and on release the up event comes before
        // the click.
        world.Pointer(70, 70, true);
        world.Pointer(70, 70, false);
        Assert.Equal(new[] { "left down", "left up", "left click" }, log);
        Assert.False(left.IsHeld);
    }

    [Fact]
    public void Disabled_and_non_interactable_buttons_do_not_click_but_still_block()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        int under = 0, clicks = 0;
        var back = UiFactory.Button(canvas.Transform, "Back", "Back");
        // The back button fills the whole canvas, so a click that leaked past the front one would
        // show up in its counter.
        back.Rect.Stretch();
        back.OnClick.AddListener(() => under++);
        var button = UiFactory.Button(canvas.Transform, "Front", "Front");
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        Assert.Null(UiSystem.ClickAt(640, 360));
        // Press is the way to click from code, and it obeys the same rule: it returns false and
        // runs no listener.
        Assert.False(button.Press());
        Assert.Equal(ControlState.Disabled, button.State);
        Assert.Equal(ControlColors.Default.Disabled, button.Graphic.StateTint);

        // A button turned off mid-press is let go and does not click when the pointer comes up.
        button.Interactable = true;
        world.Pointer(640, 360, true);
        Assert.True(button.IsHeld);
        button.Interactable = false;
        // A frame with the pointer still down lets the system see the change before the release
        // arrives.
        world.Pointer(640, 360, true);
        world.Pointer(640, 360, false);

        Assert.Equal(0, clicks);
        Assert.Equal(0, under);

        // With its component disabled the click goes to the nearest control above the hit: here none,
        // since the button is not inside the back button.
        button.Interactable = true;
        button.Enabled = false;
        Assert.Null(UiSystem.ClickAt(640, 360));
        Assert.Equal(0, clicks);
        Assert.Equal(ControlColors.Default.Normal, button.Graphic.StateTint); // switched off looks plain, not disabled
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_stops_clicks_and_one_that_passes_rays_lets_them_through()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        int back = 0, front = 0;
        var backButton = UiFactory.Button(canvas.Transform, "Back", "Back");
        backButton.OnClick.AddListener(() => back++);
        var hud = UiFactory.Node(canvas.Transform, "Hud").Stretch();
        // The group sits on the parent node, so its settings reach the front button without
        // changing that button's own Interactable.
        var group = hud.SceneObject.AddComponent<CanvasGroup>();
        var frontButton = UiFactory.Button(hud.Transform, "Front", "Front");
        frontButton.OnClick.AddListener(() => front++);

        group.Interactable = false;
        Assert.False(frontButton.IsInteractable);
        Assert.Equal(ControlState.Disabled, frontButton.State);
        // Not interactable still means blocking: the back button lies under the same point and
        // gets nothing.
        Assert.Null(UiSystem.ClickAt(640, 360));
        Assert.False(frontButton.Press());
        Assert.Equal((0, 0), (back, front));

        // Now the front button is skipped by the hit test altogether, so the same click reaches
        // the back one.
        group.BlocksRaycasts = false;                       // the group's widgets no longer take the pointer
        Assert.Same(backButton, UiSystem.ClickAt(640, 360));

        group.Interactable = true;
        group.BlocksRaycasts = true;
        group.Alpha = 0;                                    // invisible, but still there for the pointer
        Assert.Same(frontButton, UiSystem.ClickAt(640, 360));
        Assert.Equal((1, 1), (back, front));

        group.Enabled = false;                              // a switched-off group has no say
        // Set while the group is off; if it still counted, the click below would return null as it
        // did earlier.
        group.Interactable = false;
        Assert.Same(frontButton, UiSystem.ClickAt(640, 360));
    }

    [Fact]
    public void Hover_follows_the_pointer_and_shows_on_the_target()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var button = UiFactory.Button(canvas.Transform, "B", "B");
        var hover = UiFactory.Button(canvas.Transform, "H", "H");
        // Moves the second button down to y 560, clear of the first.
        hover.Rect.AnchoredPosition = new Vector2(0, 200);
        var hoverSprite = Sprite.Circle(8);
        button.HoverSprite = hoverSprite;

        world.Pointer(640, 360, false);
        // The point lies over the button's label, but Hovered names the control and not the label.
        Assert.Same(button, UiSystem.Hovered);
        Assert.True(UiSystem.IsPointerOverUi);
        Assert.Equal(ControlState.Hover, button.State);
        Assert.Equal(ControlColors.Default.Hover, button.Graphic.StateTint);
        Assert.Same(hoverSprite, ((Image)button.Graphic).ActiveSprite);

        world.Pointer(640, 560, false);
        Assert.Same(hover, UiSystem.Hovered);
        Assert.Equal(ControlState.Normal, button.State);
        // The hover sprite stands in only while the pointer is over the button; once it leaves, no
        // replacement sprite is set.
        Assert.Null(((Image)button.Graphic).ActiveSprite);

        world.Pointer(10, 10, false);
        Assert.Null(UiSystem.Hovered);
        Assert.False(UiSystem.IsPointerOverUi);
    }

    [Fact]
    public void A_held_button_is_let_go_when_it_is_hidden()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var pedal = UiFactory.Button(canvas.Transform, "Gas", "Gas");
        int released = 0;
        pedal.OnReleased.AddListener(() => released++);
        world.Pointer(640, 360, true);
        Assert.True(pedal.IsHeld);
        // The release event is raised by the hiding itself, with no input frame between, so
        // whatever the press started is also ended.
        pedal.SceneObject.SetActive(false);
        Assert.Equal(1, released);
        Assert.False(pedal.IsHeld);
        pedal.SceneObject.SetActive(true);
        world.Pointer(640, 360, false);                     // the old press does not come back as a click
        // Still 1: the release had already been reported when the button was hidden, and the
        // pointer coming up does not report it twice.
        Assert.Equal(1, released);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var button = UiFactory.Button(canvas.Transform, "Buy", "Buy");
        var ran = new List<int>();
        // Kept in a variable because RemoveListener must be given an equal delegate; the same
        // lambda written out again need not match.
        Action second = () => ran.Add(2);
        button.OnClick.AddListener(() => ran.Add(1));
        button.OnClick.AddListener(() => throw new InvalidOperationException("no coins"));
        button.OnClick.AddListener(second);

        // Press reports success although a listener throws: the exception is caught per listener,
        // logged with the path of the button and the event, and does not reach the caller.
        Assert.True(button.Press());
        Assert.Equal(new[] { 1, 2 }, ran);
        Assert.True(Log.Contains("Buy/Button.OnClick listener"));
        Assert.True(Log.Contains("no coins"));
        Assert.Equal(1, world.Engine.ErrorCount);

        button.OnClick.RemoveListener(second);
        ran.Clear();
        // The throwing listener is still attached and runs again here, which is why the error
        // count is read before this point.
        button.Press();
        Assert.Equal(new[] { 1 }, ran);
        button.OnClick.RemoveAllListeners();
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// A component with a click procedure that waits. ShowAfterAWhile is async void so that it can
    /// be added as a plain listener: it returns to the click at the await, with Shown still false,
    /// and sets the flag when the delay is over.
    /// </summary>
    sealed class LaterPanel : Component
    {
        public bool Shown;

        public async void ShowAfterAWhile()
        {
            await Delay(500);
            Shown = true;
        }
    }

    [Fact]
    public void A_click_may_start_an_async_procedure_that_resumes_in_a_later_frame()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var panel = world.World.Add<LaterPanel>();
        var button = UiFactory.Button(canvas.Transform, "Ad", "Ad");
        button.OnClick.AddListener(panel.ShowAfterAWhile);
        Assert.Same(button, UiSystem.ClickAt(640, 360));
        // The wait is registered with the engine during the click itself, before any further frame
        // has run.
        Assert.Equal(1, world.Engine.PendingWallClockWaits);
        // The delay is 500 ms: at 0.4 s it is still pending, and after 0.2 s more, 0.6 s in all,
        // it has passed.
        world.World.Seconds(0.4);
        Assert.False(panel.Shown);
        world.World.Seconds(0.2);
        Assert.True(panel.Shown);
    }

    [Fact]
    public void A_label_inside_a_button_sends_its_hit_to_the_button()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var button = UiFactory.Button(canvas.Transform, "Next", "Next");
        var label = button.GetComponentInChildren<Text>();
        // The label is in front of the button's graphic and takes the hit; ControlAt and ClickAt
        // then climb from it to the button that holds it.
        Assert.Same(label, UiSystem.HitTest(640, 360));
        Assert.Same(button, UiSystem.ControlAt(640, 360));
        Assert.Same(button, UiSystem.ClickAt(640, 360));
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var toggle = UiFactory.Toggle(canvas.Transform, "Sound", "Sound");
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // One frame runs before the first look at the check mark; after the clicks below it is
        // right at once, without another frame.
        world.Engine.RunFrame();
        Assert.False(toggle.Checkmark.Enabled);

        UiSystem.ClickAt(640 - 100, 360);                   // on the box at the left
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Enabled);
        UiSystem.ClickAt(640 + 60, 360);                    // on the label
        Assert.False(toggle.IsOn);
        // Changes the value without telling listeners, so the list below holds only the two
        // clicks.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Theory]
    // How the card is dead: its button switched off, or on but not interactable.
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_live_button_inside_a_dead_one_gets_the_click_and_the_rest_of_the_dead_one_still_blocks(bool enabled, bool interactable)
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        int behind = 0, card = 0, inner = 0;
        var under = UiFactory.Button(canvas.Transform, "Behind", "Behind");
        // Covers 100 to 500 both ways, while the card made next covers 100 to 400 in front of it;
        // the strip from 400 to 500 belongs to this button alone.
        under.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 400));
        under.OnClick.AddListener(() => behind++);
        var locked = UiFactory.Button(canvas.Transform, "Card", "");
        locked.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 300));
        locked.OnClick.AddListener(() => card++);
        // The live button sits on the card's lock mark, under the card's own label (a later sibling, drawn in front).
        var mark = UiWorld.Box(locked.Transform, "Lock", 0, 0, 300, 300);
        // First among the siblings, so the card's label stays in front of the mark and of
        // everything inside it.
        mark.Transform.SetSiblingIndex(0);
        var open = UiFactory.Button(mark.Transform, "Open", "Open");
        // On the screen this is x 150 to 350 and y 300 to 360. The point (250, 330) is inside it,
        // while (150, 150) is on the card only.
        open.Rect.Place(Vector2.Zero, new Vector2(50, 200), new Vector2(200, 60));
        open.OnClick.AddListener(() => inner++);
        locked.Enabled = enabled;
        locked.Interactable = interactable;

        // Through the window's path: press and release in two frames.
        world.Pointer(250, 330, true);
        world.Pointer(250, 330, false);
        Assert.Equal(1, inner);
        // Going up from the front-most widget would meet only the dead card, so the search has to
        // go on to live controls lying beneath it but still inside the card.
        Assert.Same(open, UiSystem.ControlAt(250, 330));
        // Elsewhere on the dead card nothing is clicked, not even the button behind it.
        Assert.Null(UiSystem.ClickAt(150, 150));
        Assert.Equal((0, 0), (card, behind));
        // Beside the card the button behind answers as before.
        Assert.Same(under, UiSystem.ClickAt(450, 450));

        // Once the card works it takes its own clicks again, and the inner button still takes its own.
        locked.Enabled = true;
        locked.Interactable = true;
        Assert.Same(locked, UiSystem.ClickAt(150, 150));
        // Hiding the mark takes the inner button with it, so the point that used to click that
        // button now clicks the card. This makes two clicks for the card, with one each for the
        // button behind and the inner one.
        mark.SceneObject.SetActive(false);
        Assert.Same(locked, UiSystem.ClickAt(250, 330));
        Assert.Equal((2, 1, 1), (card, behind, inner));
    }

    /// <summary>
    /// Collects the owner of each draw command, in draw order, into a list the assertion can
    /// search. An owner can be null, as it is for a text caret.
    /// </summary>
    static IEnumerable<Widget> Owners(DrawList list)
    {
        var result = new List<Widget>();
        foreach (var c in list.Commands) result.Add(c.Owner);
        return result;
    }
}
