using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.UI;
using static SirenCity.Game.UiKit;

namespace SirenCity.Game;

/// <summary>
/// The drift HUD, one panel in the mode's gauge slot at the top under the timer and the compass, out of the road
/// ahead: the points banked against the level's target with a bar and the coin total on the left, the running slide
/// (the gauge ring with its points and multiplier, shown while the car slides) on the right, and the result of each
/// drift just below the panel.
/// </summary>
public static class DriftHudBuilder
{
    public const int SortOrder = GameplayUiBuilder.CanvasSortOrder - 1;

    /// <summary>Where the panel sits in the 1280 × 720 reference: the mode's gauge slot, top centre.</summary>
    public static readonly Vector2 PanelAt = GameplayUiBuilder.ModeGaugeAt, PanelSize = new(GameplayUiBuilder.ModeGaugeWidth, 84);

    public static DriftCanvasManager Build()
    {
        var canvas = UiFactory.Canvas("Drift HUD", SortOrder);
        var t = canvas.Transform;
        var hud = canvas.SceneObject.AddComponent<DriftCanvasManager>();
        var ok = canvas.SceneObject.AddComponent<SoundSource>();
        ok.Clip = ClipLibrary.Get(ClipLibrary.Coin);

        var panel = Box(t, "Drift Panel", TopCentre, PanelAt, PanelSize, UiTheme.HudBack);
        panel.RaycastTarget = false;
        var p = panel.Transform;
        const float left = 256;
        var title = Label(p, "Drift Title", "DRIFT", 16, TopLeft, new Vector2(12, 4), new Vector2(80, 22), GuiAlign.MiddleLeft);
        title.Color = new Color(0.8f, 0.6f, 1f);
        title.Bold = true;
        var progress = panel.SceneObject.AddComponent<DriftProgressReadout>();
        progress.Banked = BoldLabel(p, "Banked", DriftProgressReadout.Line(0, 0), 20, TopLeft, new Vector2(76, 2), new Vector2(left - 70, 26), GuiAlign.MiddleLeft);
        var bar = Gauge(p, "Banked Bar", new Vector2(12, -6), new Vector2(left - 12, 10), new Color(0.7f, 0.45f, 1f));
        bar.FillAmount = 0f;
        progress.Bar = bar;

        // The running slide: a ring that fills round and spins once full, its points and multiplier beside it.
        var group = UiFactory.Node(p, "Gauge");
        group.Place(TopRight, new Vector2(-6, 6), new Vector2(PanelSize.X - left - 18, 72));
        var back = UiFactory.Image(group.Transform, "Gauge Back", new Color(0, 0, 0, 0.5f), Sprite.Circle(128));
        back.Rect.Place(MiddleLeft, new Vector2(4, 0), new Vector2(48, 48));
        back.RaycastTarget = false;
        var wheel = UiFactory.Image(back.Transform, "Gauge Wheel", new Color(1f, 0.55f, 0.1f, 0.95f), Sprite.Ring(128, 16));
        wheel.Rect.Stretch(3, 3, 3, 3);
        wheel.FillMethod = FillMethod.Radial360;
        wheel.FillAmount = 0;
        wheel.RaycastTarget = false;
        hud.imgWheel = wheel;
        Label(group.Transform, "Slide Label", "SLIDE", 16, MiddleLeft, new Vector2(58, -14), new Vector2(60, 20), GuiAlign.MiddleLeft).Color = new Color(0.8f, 0.8f, 0.85f);
        hud.textPoint = BoldLabel(group.Transform, "Points", "", 28, MiddleLeft, new Vector2(58, 8), new Vector2(70, 32), GuiAlign.MiddleLeft);
        hud.textPoint.Face = FontFace.Display;
        hud.textFactor = BoldLabel(group.Transform, "Factor", "", 28, MiddleRight, new Vector2(-4, 0), new Vector2(44, 36), GuiAlign.MiddleRight);
        hud.textFactor.Face = FontFace.Display;
        hud.textFactor.Color = new Color(1f, 0.9f, 0.3f);
        hud.canvasWheelAll = group.SceneObject;

        // The result of a drift, a short notice just below the panel.
        hud.textPointEnd = BoldLabel(t, "Drift Result", "", 34, TopCentre, PanelAt + new Vector2(0, PanelSize.Y + 4), new Vector2(PanelSize.X, 44), GuiAlign.MiddleCenter);
        hud.textPointEnd.Face = FontFace.Display;

        // The coin total, on the left column's last line.
        Label(p, "Coins Label", "COINS", 16, BottomLeft, new Vector2(12, -6), new Vector2(66, 22), GuiAlign.MiddleLeft).Color = new Color(0.8f, 0.8f, 0.85f);
        hud.totalCoins = BoldLabel(p, "Coins Total", "0", 20, BottomLeft, new Vector2(80, -4), new Vector2(left - 80, 26), GuiAlign.MiddleLeft);
        hud.totalCoins.Color = new Color(1f, 0.85f, 0.2f);
        hud.totalCoins.Face = FontFace.Display;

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
