/*
 * Builds a static heads-up display that gives the window benchmark a realistic interface to lay
 * out and draw. Build creates one canvas and hangs the widgets under its root, calling Bar for the
 * two status bars, then hands the canvas to the caller. Text, fill amounts and positions are
 * constants, so the interface is the same on every run; only the minimap picture comes from
 * outside. Anchors run from 0,0 at the top left to 1,1 at the bottom right, so offsets from the
 * right or bottom edge are negative.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;
using PColor = SirenCity.Platform.Color;

namespace SirenCity.Bench.Window;

/// <summary>
/// A full driving interface for the window benchmark, made of the interface model's widgets: top bar with level,
/// timer and coins (rich text), objective panel, driving buttons, a radial speedometer, health and nitro bars,
/// the minimap (a camera's picture), a pause button, a slider and an input field.
/// </summary>
internal static class WindowBenchInterface
{
    /// <summary>
    /// The caller supplies the texture and must have its camera render into it; here it is only
    /// wrapped in a sprite.
    /// </summary>
    public static Canvas Build(RenderTexture minimap)
    {
        var canvas = UiFactory.Canvas("HUD");
        var root = canvas.Transform;
        // Sprites made once and shared by several widgets, so changing one alters every widget
        // that uses it.
        var rounded = Sprite.RoundedRect(64, 64, 14);
        var circle = Sprite.Circle(128);
        var ring = Sprite.Ring(256, 28);
        var shade = new PColor(0.05f, 0.07f, 0.1f, 0.7f);

        var top = UiFactory.Image(root, "Top Bar", shade, Sprite.VerticalGradient(64, 0.9f, 0.4f));
        // The x anchors span the full width, so the zero width in SizeDelta means as wide as the
        // canvas, while 64 is a real height.
        top.Rect.AnchorMin = new Vector2(0, 0);
        top.Rect.AnchorMax = new Vector2(1, 0);
        top.Rect.Pivot = new Vector2(0.5f, 0);
        top.Rect.SizeDelta = new Vector2(0, 64);
        var level = UiFactory.Text(top.Transform, "Level", "<b>LEVEL 7</b>  •  Checkpoint run", 24, GuiAlign.MiddleLeft);
        // The 800 inset on the right keeps the text clear of the centred timer: on a 1280 canvas
        // it ends at 480, and the timer box starts at 555.
        level.Rect.Stretch(20, 0, 800, 0);
        level.Color = PColor.White;
        var timerBox = UiFactory.Image(top.Transform, "Timer Box", new PColor(0, 0, 0, 0.45f), rounded);
        timerBox.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 48));
        var timer = UiFactory.Text(timerBox.Transform, "Timer", "<color=#FFD23F>01:23</color>", 32);
        timer.Rect.Stretch();
        var coinIcon = UiFactory.Image(top.Transform, "Coin Icon", new PColor(1f, 0.8f, 0.2f), circle);
        coinIcon.Rect.Place(new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(34, 34));
        var coins = UiFactory.Text(top.Transform, "Coins", "<b>12 450</b>", 26, GuiAlign.MiddleRight);
        coins.Rect.Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(170, 48));
        coins.Color = new PColor(1f, 0.86f, 0.35f);

        var objective = UiFactory.Image(root, "Objective", shade, rounded);
        objective.Rect.Place(new Vector2(0, 0), new Vector2(20, 80), new Vector2(380, 78));
        var objText = UiFactory.Text(objective.Transform, "Objective Text", "Drive to the <color=#5BD0FF>marked point</color> before the <b>time</b> runs out", 20, GuiAlign.MiddleLeft);
        objText.Rect.Stretch(16, 6, 16, 6);
        objText.Color = PColor.White;

        string[] labels = { "◀", "▶", "BRAKE", "GAS", "NOS", "HAND" };
        // Left edges on a 1280-wide canvas, matched to the labels by index, so both arrays must
        // keep the same length and order.
        float[] xs = { 20, 130, 260, 1010, 1120, 1120 };
        for (int i = 0; i < labels.Length; i++)
        {
            bool rightSide = i >= 3;
            // Single-character arrows get the large font; longer labels such as GAS drop to 20 to
            // fit the button.
            var b = UiFactory.Button(root, labels[i], labels[i], new PColor(0.12f, 0.14f, 0.18f, 0.78f), labels[i].Length > 2 ? 20 : 34);
            // For the right-hand group the design x becomes the distance from the canvas's right
            // edge to the button's right edge: GAS at 1010 gives -(1280 - 1010 - 100) = -170. HAND
            // shares its x with NOS, so it is raised to -140, which leaves a gap of 20 above that
            // 100-high button.
            b.Rect.Place(new Vector2(rightSide ? 1 : 0, 1), new Vector2(rightSide ? -(1280 - xs[i] - 100) : xs[i], i == 5 ? -140 : -20), new Vector2(100, 100), new Vector2(0, 1));
            // The offset above is measured to the button's right edge, so the pivot has to be
            // there too.
            if (rightSide) b.Rect.Pivot = new Vector2(1, 1);
            b.GetComponent<Image>().Sprite = rounded;
        }

        var gauge = UiFactory.Image(root, "Speed Ring Back", new PColor(0, 0, 0, 0.45f), circle);
        gauge.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(180, 180), new Vector2(0.5f, 1));
        var fill = UiFactory.Image(gauge.Transform, "Speed Ring", new PColor(0.35f, 0.85f, 1f), ring);
        fill.Rect.Stretch(6, 6, 6, 6);
        fill.FillMethod = FillMethod.Radial360;
        // Set independently of the speed text below; changing one does not move the other.
        fill.FillAmount = 0.62f;
        var speed = UiFactory.Text(gauge.Transform, "Speed", "<size=52><b>87</b></size>\nkm/h", 20);
        speed.Rect.Stretch();
        speed.Color = PColor.White;

        var map = UiFactory.Image(root, "Minimap", PColor.White, Sprite.FromRenderTexture(minimap));
        map.Rect.Place(new Vector2(1, 0), new Vector2(-20, 80), new Vector2(200, 200), new Vector2(1, 0));
        var mapFrame = UiFactory.Image(map.Transform, "Minimap Frame", new PColor(1, 1, 1, 0.85f), Sprite.Ring(200, 6));
        // Negative insets push the frame 4 units beyond the map on each side.
        mapFrame.Rect.Stretch(-4, -4, -4, -4);
        // The frame lies over the map, so it is kept from catching the pointer.
        mapFrame.RaycastTarget = false;

        // The bars continue the minimap's column: the map ends at 80 + 200 = 280, this bar covers
        // 292 to 316 and the next starts at 322. The label is plain text, so its 70% must be
        // edited together with the 0.7.
        Bar(root, "Health", new Vector2(-20, 292), new PColor(0.3f, 0.85f, 0.35f), 0.7f, "Health 70%");
        Bar(root, "Nitro", new Vector2(-20, 322), new PColor(1f, 0.55f, 0.15f), 0.45f, "Nitro");

        var pause = UiFactory.Button(root, "Pause", "II", shade, 28);
        // The map's left edge is 220 from the right, so -240 leaves a gap of 20 beside it.
        pause.Rect.Place(new Vector2(1, 0), new Vector2(-240, 80), new Vector2(60, 60), new Vector2(1, 0));
        pause.GetComponent<Image>().Sprite = rounded;

        var volume = UiFactory.Slider(root, "Volume", SliderDirection.LeftToRight, 0, 1, 0.6f);
        volume.Rect.Place(new Vector2(0, 0), new Vector2(20, 172), new Vector2(240, 22));
        var name = UiFactory.InputField(root, "Name", InputContentType.Standard, "Driver name", 18);
        name.Rect.Place(new Vector2(0, 0), new Vector2(20, 204), new Vector2(240, 36));
        return canvas;
    }

    /// <summary>
    /// Stacks backing, fill and label in that order so the text ends up on top. The position is
    /// measured from the canvas's top right corner to the bar's own, and the amount is a fraction
    /// from 0 to 1.
    /// </summary>
    static void Bar(Transform root, string name, Vector2 position, PColor colour, float amount, string label)
    {
        var back = UiFactory.Image(root, name + " Back", new PColor(0, 0, 0, 0.55f));
        back.Rect.Place(new Vector2(1, 0), position, new Vector2(200, 24), new Vector2(1, 0));
        var fill = UiFactory.Image(back.Transform, name, colour);
        // Leaves a 2-unit rim of the dark backing visible around the fill.
        fill.Rect.Stretch(2, 2, 2, 2);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        var text = UiFactory.Text(back.Transform, name + " Label", label, 14);
        text.Rect.Stretch();
        text.Color = PColor.White;
    }
}
