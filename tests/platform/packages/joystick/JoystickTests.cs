/*
 * Feeds simulated touches to the on-screen stick and the camera touch pad and checks the axis
 * values that come out of JoystickInput and JoystickAxes. A test that touches a widget opens a
 * UiWorld first, builds the widget on a new canvas, then calls ui.Pointer with a pixel position
 * and whether the finger is down. The first call presses and a later one with the finger still
 * down drags. Widget values and values set from code meet in static state, so tests read results
 * by axis name rather than from the widget. The pad reports movement per frame, so its test also
 * steps ui.World.Frame between touches.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Joystick;
using SirenCity.Platform.UI;
using SirenCity.Tests.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Joystick;

public class JoystickTests
{
    /// <summary>
    /// Pixels from the top left, y growing downwards. The longest drags in these tests, 400 to the
    /// right and 300 down, end at 700 and so stay on the screen.
    /// </summary>
    const float CentreX = 300, CentreY = 400;

    /// <summary>A screen of 1280 x 720 pixels (one canvas unit a pixel) with a stick whose base sits at (300, 400).</summary>
    static OnScreenJoystick Stick(bool floating = false, float radius = 100, float deadZone = 0.1f)
    {
        var canvas = UiWorld.NewCanvas();
        var stick = OnScreenJoystick.Create(canvas.Transform, "Stick", radius);
        // The control covers the whole canvas, so a press far from the base still reaches it. The
        // floating test relies on this when it presses at (600, 200), about 360 units from the
        // base.
        stick.Rect.Stretch();
        // The base is twice the radius wide and pivots on its centre, so a drag of one radius from
        // (300, 400) ends on its rim.
        stick.Base.Place(Vector2.Zero, new Vector2(CentreX, CentreY), new Vector2(radius * 2, radius * 2), UiRect.Centre);
        stick.Floating = floating;
        stick.DeadZone = deadZone;
        return stick;
    }

    /// <summary>
    /// The offset is cut to the radius of 100, divided by it, and the dead zone is then taken off
    /// its length, not off each axis. A full diagonal shows the difference: its length is 1, so
    /// each axis stays 0.7071, where treating the axes singly would give (0.7071 - 0.1) / 0.9 =
    /// 0.6746.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1, 0)]
    [InlineData(-100, 0, -1, 0)]
    [InlineData(0, -100, 0, 1)]      // up on the screen is up on the axis
    [InlineData(0, 100, 0, -1)]
    [InlineData(50, 0, 0.4444f, 0)]  // half way: (0.5 - 0.1) / 0.9
    [InlineData(8, 0, 0, 0)]         // inside the dead zone
    [InlineData(-8, 6, 0, 0)]        // inside it diagonally too (length 10)
    [InlineData(400, 0, 1, 0)]       // held at the rim
    [InlineData(70.7107f, -70.7107f, 0.7071f, 0.7071f)] // a full diagonal keeps its direction
    [InlineData(300, 300, 0.7071f, -0.7071f)]
    public void Knob_offset_maps_to_the_axes_after_the_dead_zone(float dx, float dy, float h, float v)
    {
        using var ui = new UiWorld();
        var stick = Stick();
        ui.Pointer(CentreX, CentreY, true);
        ui.Pointer(CentreX + dx, CentreY + dy, true);
        Assert.Equal(h, JoystickInput.GetAxis("Horizontal"), 3);
        Assert.Equal(v, JoystickInput.GetAxis("Vertical"), 3);
        // The knob's position is measured from the centre of the base, so its length is the
        // travel. The extra 0.001 allows for rounding when a long drag is cut to the rim.
        Assert.True(stick.Knob.AnchoredPosition.Length() <= 100.001f);
        Assert.True(stick.IsPressed);
    }

    [Fact]
    public void Letting_go_centres_the_knob_and_zeroes_the_axes()
    {
        using var ui = new UiWorld();
        var stick = Stick();
        ui.Pointer(CentreX, CentreY, true);
        ui.Pointer(CentreX + 60, CentreY - 30, true);
        Assert.NotEqual(0f, JoystickInput.GetAxis("Horizontal"));
        // The finger lifts exactly where it was dragged to, so the zeroes can only come from the
        // release and not from a move back to the centre.
        ui.Pointer(CentreX + 60, CentreY - 30, false);
        Assert.Equal(0f, JoystickInput.GetAxis("Horizontal"));
        Assert.Equal(0f, JoystickInput.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);
    }

    [Fact]
    public void A_floating_base_starts_where_the_touch_starts_and_goes_back_after()
    {
        using var ui = new UiWorld();
        var stick = Stick(floating: true);
        // Read before the press, because a floating base moves as soon as it is touched.
        var rest = stick.Base.AnchoredPosition;
        ui.Pointer(600, 200, true);
        // The base jumps under the finger, so the offset is zero at first; the next drag of 100 is
        // one full radius and gives 1.
        Assert.Equal(0f, JoystickInput.GetAxis("Horizontal"));
        Assert.Equal(new Vector2(600, 200), stick.Base.Layout.PivotOnScreen);
        ui.Pointer(700, 200, true);
        Assert.Equal(1f, JoystickInput.GetAxis("Horizontal"), 3);
        ui.Pointer(700, 200, false);
        Assert.Equal(rest, stick.Base.AnchoredPosition);
    }

    [Fact]
    public void Window_input_and_the_stick_combine_by_the_stronger_value()
    {
        using var ui = new UiWorld();
        Stick();
        // External values play the part of keys or a mouse and are held apart from what the
        // widgets report.
        JoystickInput.SetExternal("Vertical", 1f);
        JoystickInput.SetExternal("Horizontal", -0.3f);
        Assert.Equal(1f, JoystickInput.GetAxis("Vertical"));
        Assert.Equal(-0.3f, JoystickInput.GetAxis("Horizontal"));

        // The value with the larger magnitude wins and keeps its sign. The two are not added: -0.3
        // and 0.4444 give 0.4444, not 0.1444.
        ui.Pointer(CentreX, CentreY, true);
        ui.Pointer(CentreX + 50, CentreY, true);
        Assert.Equal(0.4444f, JoystickInput.GetAxis("Horizontal"), 3); // the stick is stronger
        Assert.Equal(1f, JoystickInput.GetAxis("Vertical"));          // the keys are stronger
        Assert.Equal(new Vector2(JoystickInput.GetAxis("Horizontal"), 1f), JoystickInput.Move);

        // NaN is stored as 0, so it can't spread through the comparison with the stick's value.
        JoystickInput.SetExternal("Horizontal", float.NaN);
        Assert.Equal(0f, JoystickInput.GetExternal("Horizontal"));
        JoystickInput.ClearExternal();
        // Both sources have to go before Move is zero: ClearExternal drops the keys, the release
        // drops the stick.
        ui.Pointer(CentreX, CentreY, false);
        Assert.Equal(Vector2.Zero, JoystickInput.Move);
        Assert.Equal(0f, JoystickInput.GetAxis("No Such Axis"));
        Assert.Equal(0f, JoystickInput.GetAxis(null));
    }

    [Fact]
    public void Switched_off_stick_and_a_new_engine_leave_nothing_behind()
    {
        // A block rather than a using declaration, so that this world is disposed before the next
        // one starts.
        using (var ui = new UiWorld())
        {
            var stick = Stick();
            ui.Pointer(CentreX, CentreY, true);
            ui.Pointer(CentreX - 100, CentreY, true);
            Assert.Equal(-1f, JoystickInput.GetAxis("Horizontal"));
            // Switched off while still held. The axis drops at once, without a frame, and
            // switching the stick on again does not bring the old touch back.
            stick.SceneObject.SetActive(false);
            Assert.Equal(0f, JoystickInput.GetAxis("Horizontal"));
            stick.SceneObject.SetActive(true);
            Assert.Equal(0f, JoystickInput.GetAxis("Horizontal"));
            // Left set on purpose, for the second world to show that it starts without it.
            JoystickInput.SetExternal("Camera X", 2f);
        }
        using (new UiWorld())
        {
            Assert.Equal(0f, JoystickInput.GetAxis("Camera X"));
            Assert.False(JoystickInput.AnyWidgetHeld);
        }
    }

    [Fact]
    public void Touch_pad_gives_this_frames_movement_as_camera_axes()
    {
        using var ui = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var pad = CameraTouchPad.Create(canvas.Transform);
        // Axis units per pixel: 20 pixels right give 2, and 10 pixels up give 1.
        pad.Sensitivity = 0.1f;
        ui.Pointer(900, 300, true);
        // Puts the press and the move in different frames; the pad measures from the last touch
        // position, not from the start of the drag.
        ui.World.Frame();
        ui.Pointer(920, 290, true);
        Assert.Equal(2f, JoystickInput.GetAxis("Camera X"), 4);
        Assert.Equal(1f, JoystickInput.GetAxis("Camera Y"), 4);  // up positive
        Assert.Equal(new Vector2(2f, 1f), JoystickInput.Look);
        ui.World.Frame();
        // Held still: no look input in the next frame.
        ui.Pointer(920, 290, true);
        Assert.Equal(0f, JoystickInput.GetAxis("Camera X"));
        // No pass of the interface in a frame: the old movement does not repeat.
        ui.Pointer(880, 290, true);
        Assert.Equal(-4f, JoystickInput.GetAxis("Camera X"), 4);
        ui.World.Frame();
        Assert.Equal(0f, JoystickInput.GetAxis("Camera X"));
        pad.InvertY = true;
        ui.Pointer(880, 280, true);
        Assert.Equal(-1f, JoystickInput.GetAxis("Camera Y"), 4);
        ui.Pointer(880, 280, false);
        Assert.Equal(0f, JoystickInput.GetAxis("Camera Y"));
    }

    [Fact]
    public void Stick_and_pad_side_by_side_each_take_their_own_touches()
    {
        using var ui = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var stick = OnScreenJoystick.Create(canvas.Transform);
        var pad = CameraTouchPad.Create(canvas.Transform);
        // The pad is created later, yet the stick still owns the lower left of the screen.
        Assert.Same(stick, UiSystem.ControlAt(100, 600));
        Assert.Same(pad, UiSystem.ControlAt(1100, 300));
    }

    [Fact]
    public void Clamped_axes_read_the_same_widgets_and_values_set_from_code()
    {
        using var ui = new UiWorld();
        var stick = Stick();
        ui.Pointer(CentreX, CentreY, true);
        ui.Pointer(CentreX, CentreY - 100, true);
        Assert.Equal(1f, JoystickAxes.GetAxis(JoystickAxes.Vertical), 4);
        // Writes to the same on-screen value the stick reports through, so JoystickInput sees it
        // too. It beats the external 0.4 because its magnitude is larger.
        JoystickAxes.SetOnScreen(JoystickAxes.Horizontal, -0.6f);
        JoystickAxes.SetExternal(JoystickAxes.Horizontal, 0.4f);
        Assert.Equal(-0.6f, JoystickAxes.GetAxis(JoystickAxes.Horizontal), 4);
        Assert.Equal(-0.6f, JoystickInput.OnScreenValue("Horizontal"), 4);
        JoystickInput.SetExternal(JoystickAxes.CameraX, 3f);   // a quick mouse move
        Assert.Equal(3f, JoystickInput.GetAxis(JoystickAxes.CameraX));
        // JoystickAxes limits the value to 1, while JoystickInput passes the full 3 on.
        Assert.Equal(1f, JoystickAxes.GetAxis(JoystickAxes.CameraX));
        JoystickAxes.SetExternal(JoystickAxes.CameraY, float.PositiveInfinity);
        Assert.Equal(0f, JoystickAxes.GetAxis(JoystickAxes.CameraY));
        JoystickAxes.Reset();
        Assert.Equal(0f, JoystickAxes.GetAxis(JoystickAxes.Horizontal));
        Assert.Equal(0f, JoystickAxes.GetAxis(JoystickAxes.CameraX));
        _ = stick;
    }

    /// <summary>
    /// The result is (|value| - dead zone) / (1 - dead zone) with the sign put back: (0.55 - 0.1) /
    /// 0.9 = 0.5. Input above 1 ends at 1, a dead zone of 0 changes nothing, and NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f, 0f)]
    [InlineData(0.1f, 0.1f, 0f)]
    [InlineData(0.55f, 0.1f, 0.5f)]
    [InlineData(-0.55f, 0.1f, -0.5f)]
    [InlineData(1f, 0.1f, 1f)]
    [InlineData(1.5f, 0.1f, 1f)]
    [InlineData(0.3f, 0f, 0.3f)]
    [InlineData(float.NaN, 0.1f, 0f)]
    public void Dead_zone_rescales_what_is_left(float value, float deadZone, float expected)
    {
        Assert.Equal(expected, JoystickInput.ApplyDeadZone(value, deadZone), 4);
    }
}
