using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.UI;
using static SirenCity.Game.UiKit;

namespace SirenCity.Game;

/// <summary>The drift HUD: the gauge wheel with the running points and multiplier, the drift result and the coin total.</summary>
public static class DriftHudBuilder
{
    public const int SortOrder = GameplayUiBuilder.CanvasSortOrder - 1;

    public static DriftCanvasManager Build()
    {
        var canvas = UiFactory.Canvas("Drift HUD", SortOrder);
        var t = canvas.Transform;
        var hud = canvas.SceneObject.AddComponent<DriftCanvasManager>();
        var ok = canvas.SceneObject.AddComponent<SoundSource>();
        ok.Clip = ClipLibrary.Get(ClipLibrary.Coin);

        // The gauge: a ring that fills round and spins once full, the points and the multiplier inside it.
        var group = UiFactory.Node(t, "Gauge");
        group.Place(TopCentre, new Vector2(0, 170), new Vector2(180, 180));
        var back = UiFactory.Image(group.Transform, "Gauge Back", new Color(0, 0, 0, 0.5f), Sprite.Circle(128));
        back.Rect.Stretch();
        back.RaycastTarget = false;
        var wheel = UiFactory.Image(group.Transform, "Gauge Wheel", new Color(1f, 0.55f, 0.1f, 0.95f), Sprite.Ring(128, 16));
        wheel.Rect.Stretch(6, 6, 6, 6);
        wheel.FillMethod = FillMethod.Radial360;
        wheel.FillAmount = 0;
        wheel.RaycastTarget = false;
        hud.imgWheel = wheel;
        hud.textPoint = BoldLabel(group.Transform, "Points", "", 40, Centre, new Vector2(0, -12), new Vector2(170, 50), GuiAlign.MiddleCenter);
        hud.textFactor = BoldLabel(group.Transform, "Factor", "", 30, Centre, new Vector2(0, 34), new Vector2(120, 38), GuiAlign.MiddleCenter);
        hud.textFactor.Color = new Color(1f, 0.9f, 0.3f);
        hud.canvasWheelAll = group.SceneObject;

        hud.textPointEnd = BoldLabel(t, "Drift Result", "", 40, TopCentre, new Vector2(0, 360), new Vector2(300, 50), GuiAlign.MiddleCenter);

        // The coin total, on the left below the vehicle's read-outs.
        var coinBox = Box(t, "Drift Coins", TopLeft, new Vector2(20, 240), new Vector2(210, 42), new Color(0, 0, 0, 0.5f));
        coinBox.RaycastTarget = false;
        hud.totalCoins = BoldLabel(coinBox.Transform, "Coins Total", "0", 24, Centre, Vector2.Zero, new Vector2(196, 36), GuiAlign.MiddleCenter);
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
