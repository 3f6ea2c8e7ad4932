/*
 * Builds the drift overlay and fills in the fields of the DriftCanvasManager that runs it. The
 * manager sits on the canvas object, and the widgets and sound sources it needs are created
 * beneath it and assigned one by one, so a widget left unassigned here would be missing for it.
 * The canvas is switched off last, and the caller gets the manager back and must activate its
 * object to show anything.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>The drift HUD: the gauge wheel with the running points and multiplier, the drift result and the coin total.</summary>
public static class DriftHudBuilder
{
    public const int SortOrder = GameplayUiBuilder.CanvasSortOrder + 2;

    public static DriftCanvasManager Build()
    {
        var canvas = UiFactory.Canvas("Drift HUD", SortOrder);
        var t = canvas.Transform;
        var hud = canvas.SceneObject.AddComponent<DriftCanvasManager>();
        var ok = canvas.SceneObject.AddComponent<SoundSource>();
        ok.Clip = ClipLibrary.Get(ClipLibrary.Coin);

        var group = UiFactory.Node(t, "Gauge");
        group.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(220, 220));
        var back = UiFactory.Image(group.Transform, "Gauge Back", new Color(0, 0, 0, 0.45f));
        back.Rect.Stretch();
        var wheel = UiFactory.Image(group.Transform, "Gauge Wheel", new Color(1f, 0.55f, 0.1f, 0.9f));
        wheel.Rect.Stretch(14, 14, 14, 14);
        wheel.FillMethod = FillMethod.Radial360;
        // The ring starts empty, and its radial fill grows as FillAmount goes from 0 towards 1.
        wheel.FillAmount = 0;
        hud.imgWheel = wheel;
        hud.textPoint = UiFactory.Text(group.Transform, "Points", "", 44);
        hud.textPoint.Rect.Place(UiRect.Centre, new Vector2(0, -12), new Vector2(200, 54));
        hud.textPoint.Bold = true;
        hud.textFactor = UiFactory.Text(group.Transform, "Factor", "", 32);
        hud.textFactor.Rect.Place(UiRect.Centre, new Vector2(0, 36), new Vector2(120, 40));
        hud.textFactor.Color = new Color(1f, 0.9f, 0.3f);
        // The manager gets the whole gauge as one object, so toggling it takes the back, wheel,
        // points and factor together.
        hud.canvasWheelAll = group.SceneObject;

        // Parented to the canvas rather than the gauge group, so the result can stay on screen
        // while the gauge is hidden.
        hud.textPointEnd = UiFactory.Text(t, "Drift Result", "", 40);
        hud.textPointEnd.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 370), new Vector2(300, 50));
        hud.textPointEnd.Bold = true;

        var coinBox = UiFactory.Image(t, "Drift Coins", new Color(0, 0, 0, 0.5f));
        coinBox.Rect.Place(new Vector2(1, 0), new Vector2(-20, 110), new Vector2(260, 46), new Vector2(1, 0));
        hud.totalCoins = UiFactory.Text(coinBox.Transform, "Coins Total", "0", 26);
        hud.totalCoins.Rect.Stretch(8, 4, 8, 4);
        hud.totalCoins.Color = new Color(1f, 0.85f, 0.2f);

        // The coin and 4X sounds each have their own source, so one can play without replacing the
        // other's clip.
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
