using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using static SirenCity.Game.UiKit;

namespace SirenCity.Game;

/// <summary>The chase HUD: the target driver's name, his area and his car's health, under the compass.</summary>
public static class ChaseHudBuilder
{
    public const int SortOrder = GameplayUiBuilder.CanvasSortOrder - 1;

    public static ChaseHud Build()
    {
        var canvas = UiFactory.Canvas("Chase HUD", SortOrder);
        var t = canvas.Transform;
        var panel = Box(t, "Target", TopCentre, new Vector2(0, 160), new Vector2(340, 104), new Color(0, 0, 0, 0.55f));
        panel.RaycastTarget = false;
        var label = Label(panel.Transform, "Wanted", "WANTED", 16, TopLeft, new Vector2(12, 6), new Vector2(120, 20), GuiAlign.MiddleLeft);
        label.Color = new Color(1f, 0.35f, 0.3f);
        var name = BoldLabel(panel.Transform, "Driver Name", "", 26, TopLeft, new Vector2(12, 24), new Vector2(200, 30), GuiAlign.MiddleLeft);
        var area = Label(panel.Transform, "Area", "", 16, TopRight, new Vector2(-12, 6), new Vector2(150, 44), GuiAlign.UpperRight);
        area.Rect.Pivot = new Vector2(1, 0);
        area.SceneObject.AddComponent<AreaName>();

        var bar = Gauge(panel.Transform, "Health", new Vector2(12, 16), new Vector2(316, 16), Color.Green);
        var reader = panel.SceneObject.AddComponent<UpdateHealthBar>();
        reader.Healthbar = bar;
        reader.Name = name;

        // The target's own bar, hidden once he is stopped.
        var targetBar = Gauge(panel.Transform, "Target Bar", new Vector2(12, 36), new Vector2(316, 8), new Color(1f, 0.6f, 0.1f));
        canvas.SceneObject.SetActive(false);
        return new ChaseHud(canvas, targetBar.Transform.Parent.SceneObject, targetBar);
    }
}
