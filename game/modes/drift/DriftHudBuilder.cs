using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.UI;
using static SirenCity.Game.UiKit;

namespace SirenCity.Game;

/// <summary>
/// The drift HUD, in one panel in the bottom-left corner, out of the road ahead: the points banked against the
/// level's target with a bar, the running slide (the gauge ring with its points and multiplier, shown while the car
/// slides), the result of each drift just above the panel, and the coin total.
/// </summary>
public static class DriftHudBuilder
{
    public const int SortOrder = GameplayUiBuilder.CanvasSortOrder - 1;

    /// <summary>Where the panel sits in the 1280 × 720 reference: the slot of the chase panel.</summary>
    public static readonly Vector2 PanelAt = new(20, -14), PanelSize = new(330, 136);

    public static DriftCanvasManager Build()
    {
        var canvas = UiFactory.Canvas("Drift HUD", SortOrder);
        var t = canvas.Transform;
        var hud = canvas.SceneObject.AddComponent<DriftCanvasManager>();
        var ok = canvas.SceneObject.AddComponent<SoundSource>();
        ok.Clip = ClipLibrary.Get(ClipLibrary.Coin);

        var panel = Box(t, "Drift Panel", BottomLeft, PanelAt, PanelSize, new Color(0, 0, 0, 0.6f));
        panel.RaycastTarget = false;
        var p = panel.Transform;
        Label(p, "Drift Title", "DRIFT", 16, TopLeft, new Vector2(12, 6), new Vector2(80, 20), GuiAlign.MiddleLeft).Color = new Color(0.8f, 0.6f, 1f);
        var progress = panel.SceneObject.AddComponent<DriftProgressReadout>();
        progress.Banked = BoldLabel(p, "Banked", DriftProgressReadout.Line(0, 0), 20, TopLeft, new Vector2(12, 24), new Vector2(PanelSize.X - 24, 26), GuiAlign.MiddleLeft);
        var bar = Gauge(p, "Banked Bar", new Vector2(12, -16), new Vector2(PanelSize.X - 24, 10), new Color(0.7f, 0.45f, 1f));
        bar.FillAmount = 0f;
        progress.Bar = bar;

        // The running slide: a ring that fills round and spins once full, its points and multiplier beside it.
        var group = UiFactory.Node(p, "Gauge");
        group.Place(TopLeft, new Vector2(0, 58), new Vector2(PanelSize.X, 48));
        var back = UiFactory.Image(group.Transform, "Gauge Back", new Color(0, 0, 0, 0.5f), Sprite.Circle(128));
        back.Rect.Place(MiddleLeft, new Vector2(12, 0), new Vector2(44, 44));
        back.RaycastTarget = false;
        var wheel = UiFactory.Image(back.Transform, "Gauge Wheel", new Color(1f, 0.55f, 0.1f, 0.95f), Sprite.Ring(128, 16));
        wheel.Rect.Stretch(3, 3, 3, 3);
        wheel.FillMethod = FillMethod.Radial360;
        wheel.FillAmount = 0;
        wheel.RaycastTarget = false;
        hud.imgWheel = wheel;
        Label(group.Transform, "Slide Label", "SLIDE", 14, MiddleLeft, new Vector2(66, -13), new Vector2(80, 18), GuiAlign.MiddleLeft).Color = new Color(0.8f, 0.8f, 0.85f);
        hud.textPoint = BoldLabel(group.Transform, "Points", "", 28, MiddleLeft, new Vector2(66, 7), new Vector2(150, 32), GuiAlign.MiddleLeft);
        hud.textFactor = BoldLabel(group.Transform, "Factor", "", 28, MiddleRight, new Vector2(-14, 0), new Vector2(80, 36), GuiAlign.MiddleRight);
        hud.textFactor.Color = new Color(1f, 0.9f, 0.3f);
        hud.canvasWheelAll = group.SceneObject;

        // The result of a drift, just above the panel.
        hud.textPointEnd = BoldLabel(t, "Drift Result", "", 34, BottomLeft, new Vector2(24, -PanelSize.Y - 30), new Vector2(PanelSize.X, 44), GuiAlign.MiddleLeft);

        // The coin total, on the panel's last line.
        Label(p, "Coins Label", "COINS", 14, BottomLeft, new Vector2(12, -8), new Vector2(60, 22), GuiAlign.MiddleLeft).Color = new Color(0.8f, 0.8f, 0.85f);
        hud.totalCoins = BoldLabel(p, "Coins Total", "0", 18, BottomLeft, new Vector2(70, -6), new Vector2(PanelSize.X - 82, 26), GuiAlign.MiddleLeft);
        hud.totalCoins.Color = new Color(1f, 0.85f, 0.2f);

        var coin = new SceneObject("Coin Sound", t).AddComponent<SoundSource>();
        coin.Clip = ClipLibrary.Get(ClipLibrary.Coin);
        hud.audioCoin = coin;
        var four = new SceneObject("4X Sound", t).AddComponent<SoundSource>();
        four.Clip = ClipLibrary.Get(ClipLibrary.Horn);
        hud.audio4x = four;
        canvas.SceneObject.SetActive(false);
        return hud;
    }
}
