/*
 * Clicks at points on a canvas to see which widget takes the pointer. The constructor first covers
 * the canvas with a button that counts its clicks in _clicks, so widgets added by a test lie over
 * it. UiSystem.ClickAt returns the button that answered, or null when none did: getting the
 * covered button back means the widget let the click through.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using SirenCity.Tests.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Ui;

/// <summary>The shared widgets: what takes the pointer, what lets it through, and what a dialog is made of.</summary>
public sealed class UiKitTests : IDisposable
{
    readonly UiWorld _ui = new();
    readonly Canvas _canvas = UiWorld.NewCanvas();
    int _clicks;
    readonly Button _under;

    public UiKitTests()
    {
        _under = UiFactory.Button(_canvas.Transform, "Under", "Under");
        _under.Rect.Stretch();
        _under.OnClick.AddListener(() => _clicks++);
    }

    public void Dispose() => _ui.Dispose();

    public static TheoryData<string> Decorations => new() { "label", "banner", "notice", "gauge" };

    [Theory]
    [MemberData(nameof(Decorations))]
    public void Decorations_let_a_click_through_to_the_button_under_them(string kind)
    {
        var root = _canvas.Transform;
        switch (kind)
        {
            case "label": UiKit.Label(root, "L", "Hello", 40, UiKit.Centre, Vector2.Zero, new Vector2(1280, 720), GuiAlign.MiddleCenter); break;
            // Banner and notice are switched on first, since a hidden one could not block the
            // click and the test would prove nothing.
            case "banner": UiKit.Banner(root, "B", "WASTED", UiTheme.AlarmColor).SetActive(true); break;
            case "notice": UiKit.Notice(root, "N", "CHECKPOINT", UiTheme.PlainColor, top: 320).SetActive(true); break;
            case "gauge": UiKit.Gauge(root, "G", Vector2.Zero, new Vector2(1280, 720), UiTheme.FuelColor); break;
        }
        Assert.Same(_under, UiSystem.ClickAt(640, 360));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_dialog_takes_every_click_outside_its_box_and_its_own_buttons_answer()
    {
        var dialog = UiKit.Dialog(_canvas.Transform, "Dialog", new Vector2(400, 300), "PAUSED");
        int ok = 0;
        UiKit.Button(dialog.Box, "OK", "OK", UiKit.BottomCentre, new Vector2(0, -20), new Vector2(200, 60), UiTheme.GoColor, UiTheme.ButtonSize, () => ok++);

        Assert.Null(UiSystem.ClickAt(20, 20));            // the shade, far outside the box
        Assert.Null(UiSystem.ClickAt(640, 300));          // the box itself
        // The box is 300 high round y = 360, so its bottom is at 510. The button sits 20 above
        // that and is 60 high, which puts its middle at 510 - 20 - 30 = 460.
        Assert.NotNull(UiSystem.ClickAt(640, 360 + 150 - 50));
        // Null alone would not show that the covered button stayed quiet; its count of 0 after
        // three clicks does.
        Assert.Equal((0, 1), (_clicks, ok));
        Assert.Equal("PAUSED", dialog.Title.Content);
        Assert.True(dialog.Title.Transform.IsChildOf(dialog.Box));

        dialog.Panel.SetActive(false);                    // hidden: the screen under it answers again
        Assert.Same(_under, UiSystem.ClickAt(20, 20));
    }

    [Fact]
    public void A_pedal_holds_its_input_while_pressed_and_a_gauge_starts_full()
    {
        // Neither a press nor a release gives -1, so the 1 and the 0 below must come from the
        // pedal's callback.
        float input = -1;
        var pedal = UiKit.Pedal(_canvas.Transform, "Gas", "GAS", UiKit.BottomRight, Vector2.Zero, new Vector2(100, 100), v => input = v);
        pedal.OnPressed.Raise();
        Assert.Equal(1f, input);
        pedal.OnReleased.Raise();
        Assert.Equal(0f, input);
        var fill = UiKit.Gauge(_canvas.Transform, "Fuel", Vector2.Zero, new Vector2(200, 16), UiTheme.FuelColor);
        Assert.Equal((1f, FillMethod.Horizontal, FillOrigin.Left), (fill.FillAmount, fill.FillMethod, fill.FillOrigin));
    }
}
