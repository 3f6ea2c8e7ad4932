using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using static SirenCity.Game.UiKit;

namespace SirenCity.Game;

/// <summary>
/// The chase HUD: the target driver's name, his area, his car's health and how far away he is, in the bottom-left
/// corner, out of the way of the road ahead where the target drives (and of the markers at the screen's edges).
/// </summary>
public static class ChaseHudBuilder
{
    public const int SortOrder = GameplayUiBuilder.CanvasSortOrder - 1;

    /// <summary>Where the panel sits: the bottom-left corner of the 1280 × 720 reference.</summary>
    public static readonly Vector2 PanelAt = new(20, -16), PanelSize = new(330, 112);

    public static ChaseHud Build()
    {
        var canvas = UiFactory.Canvas("Chase HUD", SortOrder);
        var t = canvas.Transform;
        var panel = Box(t, "Target", BottomLeft, PanelAt, PanelSize, new Color(0, 0, 0, 0.6f));
        panel.RaycastTarget = false;
        var label = Label(panel.Transform, "Wanted", "WANTED", 16, TopLeft, new Vector2(12, 6), new Vector2(120, 20), GuiAlign.MiddleLeft);
        label.Color = new Color(1f, 0.35f, 0.3f);
        // The getaway car's icon: it flashes red while he is hit (see CarController).
        var icon = UiFactory.Image(panel.Transform, "Target Icon", Color.Blue);
        icon.Rect.Place(TopLeft, new Vector2(12, 28), new Vector2(22, 22));
        icon.RaycastTarget = false;
        var name = BoldLabel(panel.Transform, "Driver Name", "", 24, TopLeft, new Vector2(42, 24), new Vector2(180, 30), GuiAlign.MiddleLeft);
        var area = Label(panel.Transform, "Area", "", 15, TopRight, new Vector2(-12, 6), new Vector2(140, 44), GuiAlign.UpperRight);
        area.Rect.Pivot = new Vector2(1, 0);
        area.SceneObject.AddComponent<AreaName>();

        var bar = Gauge(panel.Transform, "Health", new Vector2(12, 4), new Vector2(PanelSize.X - 24, 14), Color.Green);
        var reader = panel.SceneObject.AddComponent<UpdateHealthBar>();
        reader.Healthbar = bar;
        reader.Name = name;

        // The target's own bar, hidden once he is stopped.
        var targetBar = Gauge(panel.Transform, "Target Bar", new Vector2(12, 18), new Vector2(PanelSize.X - 24, 6), new Color(1f, 0.6f, 0.1f));
        var distance = BoldLabel(panel.Transform, "Distance", "", 17, BottomLeft, new Vector2(12, -4), new Vector2(PanelSize.X - 24, 24), GuiAlign.MiddleLeft);
        distance.Color = new Color(1f, 0.85f, 0.45f);
        canvas.SceneObject.SetActive(false);
        return new ChaseHud(canvas, targetBar.Transform.Parent.SceneObject, targetBar, distance, icon);
    }
}
