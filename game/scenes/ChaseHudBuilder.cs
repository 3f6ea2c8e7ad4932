/*
 * Assembles the pursuit overlay in code: a single panel on its own canvas, with texts, a health
 * bar handed to UpdateHealthBar, and a second bar for the target. Build makes a new canvas on each
 * call, wires the components, then switches the canvas off, so it stays unseen until something
 * activates it. The returned ChaseHud carries the canvas and the target bar's two parts.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>The chase HUD: the target driver's name, his area and his car's health.</summary>
public static class ChaseHudBuilder
{
    /// <summary>
    /// One above the navigation HUD, which GamePlayScene creates at CanvasSortOrder + 1.
    /// </summary>
    public const int SortOrder = GameplayUiBuilder.CanvasSortOrder + 2;

    public static ChaseHud Build()
    {
        var canvas = UiFactory.Canvas("Chase HUD", SortOrder);
        var t = canvas.Transform;
        var panel = UiFactory.Image(t, "Target", new Color(0, 0, 0, 0.55f));
        // The drift HUD's coin box uses this same corner and offset, so the two would overlap if
        // shown together.
        panel.Rect.Place(new Vector2(1, 0), new Vector2(-20, 110), new Vector2(300, 112), new Vector2(1, 0));
        var label = UiFactory.Text(panel.Transform, "Wanted", "WANTED", 16);
        label.Rect.Place(new Vector2(0, 0), new Vector2(12, 6), new Vector2(120, 20), Vector2.Zero);
        label.Alignment = GuiAlign.MiddleLeft;
        label.Color = new Color(1f, 0.35f, 0.3f);
        var name = UiFactory.Text(panel.Transform, "Driver Name", "", 26);
        name.Rect.Place(new Vector2(0, 0), new Vector2(12, 24), new Vector2(276, 30), Vector2.Zero);
        name.Alignment = GuiAlign.MiddleLeft;
        name.Bold = true;
        var area = UiFactory.Text(panel.Transform, "Area", "", 16);
        area.Rect.Place(new Vector2(1, 0), new Vector2(-12, 6), new Vector2(150, 40), new Vector2(1, 0));
        area.Alignment = GuiAlign.UpperRight;
        area.SceneObject.AddComponent<AreaName>();

        var back = UiFactory.Image(panel.Transform, "Health Back", new Color(0.2f, 0.2f, 0.2f, 0.9f));
        back.Rect.Place(new Vector2(0, 0), new Vector2(12, 62), new Vector2(276, 18), Vector2.Zero);
        var bar = UiFactory.Image(back.Transform, "Health", Color.Green);
        // The inset of 2 leaves a fill of 272 by 14 inside the 276 by 18 back, so a thin border
        // stays visible at full health.
        bar.Rect.Stretch(2, 2, 2, 2);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        var reader = panel.SceneObject.AddComponent<UpdateHealthBar>();
        reader.Healthbar = bar;
        reader.Name = name;

        // The target's own bar, hidden when it is stopped.
        var targetPanel = UiFactory.Node(panel.Transform, "Target Health");
        targetPanel.Place(new Vector2(0, 0), new Vector2(12, 86), new Vector2(276, 14), Vector2.Zero);
        var targetBack = UiFactory.Image(targetPanel.Transform, "Target Bar Back", new Color(0.2f, 0.2f, 0.2f, 0.9f));
        targetBack.Rect.Stretch();
        var targetBar = UiFactory.Image(targetBack.Transform, "Target Bar", new Color(1f, 0.6f, 0.1f));
        targetBar.Rect.Stretch(2, 2, 2, 2);
        targetBar.FillMethod = FillMethod.Horizontal;
        targetBar.FillAmount = 1f;
        canvas.SceneObject.SetActive(false);
        // The fill is a child of the back, so deactivating the back's object hides both.
        return new ChaseHud(canvas, targetBack.SceneObject, targetBar);
    }
}
