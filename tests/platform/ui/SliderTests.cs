/*
 * Builds sliders through UiFactory on a fresh UiWorld and checks both directions of their mapping:
 * a value set in code to the fill and handle rectangles, and pointer positions back to a value.
 * Pointer tests go through UiWorld.Pointer, one input frame per call, so a drag is a held call
 * followed by another held call elsewhere. The other tests cover rounding, clamping, change events
 * and the Interactable switch.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.UI;

public class SliderTests
{
    // Slider 300 x 30 at the screen centre: x 490…790, y 345…375. Vertical ones are 30 x 200: y 260…460.
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 490, 345, 75, 30)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 715, 345, 75, 30)]
    [InlineData(SliderDirection.BottomToTop, 0.25f, 625, 410, 30, 50)]
    [InlineData(SliderDirection.TopToBottom, 0.25f, 625, 260, 30, 50)]
    [InlineData(SliderDirection.RightToLeft, 1f, 490, 345, 300, 30)]
    [InlineData(SliderDirection.BottomToTop, 0f, 625, 460, 30, 0)]
    public void Fill_grows_from_the_start_side_of_each_direction(SliderDirection dir, float value, float x, float y, float w, float h)
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var slider = UiFactory.Slider(canvas.Transform, "S", dir);
        slider.Value = value;
        LayoutTests.AssertRect(x, y, w, h, slider.FillRect.ScreenBounds);
        // The handle's centre sits at the fill's far end.
        var handle = slider.HandleRect.ScreenBounds.Center;
        var fill = slider.FillRect.ScreenBounds;
        // Screen y grows downwards, so a fill that rises from the bottom ends at its Top and one
        // that falls from the top ends at its Bottom.
        var end = dir switch
        {
            SliderDirection.LeftToRight => new Vector2(fill.Right, fill.Center.Y),
            SliderDirection.RightToLeft => new Vector2(fill.Left, fill.Center.Y),
            SliderDirection.BottomToTop => new Vector2(fill.Center.X, fill.Top),
            _ => new Vector2(fill.Center.X, fill.Bottom),
        };
        Assert.Equal(end.X, handle.X, 2);
        Assert.Equal(end.Y, handle.Y, 2);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 565, 360, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 565, 360, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 400, 360, 1f)]      // past the left end: clamped
    [InlineData(SliderDirection.BottomToTop, 640, 310, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 640, 310, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 640, 900, 1f)]
    public void Dragging_maps_the_pointer_along_the_track(SliderDirection dir, float px, float py, float expected)
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        // The range 0 to 10 starting at 5 makes the first press, at the exact centre, map to the
        // value already held, so it raises no event.
        var slider = UiFactory.Slider(canvas.Transform, "S", dir, 0, 10, 5);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        world.Pointer(640, 360, true);                      // press in the middle: value 5, unchanged
        world.Pointer(px, py, true);                        // drag, even outside the slider
        // Right to left at x 565 gives (790 - 565) / 300 = 0.75, so 7.5; top to bottom at y 310
        // gives (310 - 260) / 200 = 0.25, so 2.5.
        Assert.Equal(expected * 10, slider.Value, 3);
        world.Pointer(px, py, false);
        // Just the drag may notify: an extra entry would mean that the press or the release at the
        // same point raised an event too.
        Assert.Equal(new[] { expected * 10 }, values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Dragging_follows_the_canvas_scale()
    {
        using var world = new UiWorld(1920, 1080);
        var canvas = UiWorld.NewCanvas();
        var slider = UiFactory.Slider(canvas.Transform, "Volume");  // 450 px wide at x 735…1185
        world.Pointer(960, 540, true);
        // This is x 1095. Dividing the 360 px by the unscaled width of 300 would give 1.2 and
        // clamp to 1, so 0.8 proves the scale is applied.
        world.Pointer(735 + 450 * 0.8f, 540, true);
        Assert.Equal(0.8f, slider.Value, 3);
    }

    [Fact]
    public void Whole_numbers_round_and_the_range_clamps()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var slider = UiFactory.Slider(canvas.Transform, "Level", SliderDirection.LeftToRight, 1, 5, 1);
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        slider.Value = 2.4f;
        slider.Value = 2.6f;
        slider.Value = 99;
        // NaN ends at the minimum, 1, and counts as a change from 5.
        slider.Value = float.NaN;
        Assert.Equal(new[] { 2f, 3f, 5f, 1f }, values);
        // Halfway through 1 to 5 is 1 + 0.5 * 4 = 3, which raises the fifth event.
        slider.NormalizedValue = 0.5f;
        Assert.Equal(3f, slider.Value);
        slider.SetValueWithoutNotify(4);
        // The silent set to 4 leaves the count at five, yet the value did move, which is why
        // lowering the maximum to 3 then has something to pull in.
        Assert.Equal(5, values.Count);
        slider.MaxValue = 3;                                // a smaller range pulls the value in and says so
        Assert.Equal(3f, slider.Value);
        Assert.Equal(new[] { 2f, 3f, 5f, 1f, 3f, 3f }, values);
    }

    [Fact]
    public void A_non_interactable_slider_does_not_move()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var slider = UiFactory.Slider(canvas.Transform, "S");
        slider.Interactable = false;
        // Both points lie on the track away from its start, so a slider that reacted would leave
        // 0.
        world.Pointer(700, 360, true);
        world.Pointer(780, 360, true);
        Assert.Equal(0f, slider.Value);
    }
}
