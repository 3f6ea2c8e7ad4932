using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using static SirenCity.Game.UiKit;

namespace SirenCity.Game;

/// <summary>
/// The chase HUD, the mode's gauge at the top under the timer and the compass (out of the road ahead and of the
/// markers' arrows): the target driver's name, his area, how far away he is, his car's health.
/// </summary>
public static class ChaseHudBuilder
{
    public const int SortOrder = GameplayUiBuilder.CanvasSortOrder - 1;

    /// <summary>Where the panel sits in the 1280 × 720 reference: the mode's gauge slot, top centre.</summary>
    public static readonly Vector2 PanelAt = GameplayUiBuilder.ModeGaugeAt, PanelSize = new(GameplayUiBuilder.ModeGaugeWidth, 84);

    public static ChaseHud Build()
    {
        var canvas = UiFactory.Canvas("Chase HUD", SortOrder);
        var t = canvas.Transform;
        var panel = Box(t, "Target", TopCentre, PanelAt, PanelSize, UiTheme.HudBack);
        panel.RaycastTarget = false;
        var label = Label(panel.Transform, "Wanted", "WANTED", 16, TopLeft, new Vector2(12, 4), new Vector2(120, 22), GuiAlign.MiddleLeft);
        label.Color = new Color(1f, 0.35f, 0.3f);
        label.Bold = true;
        var area = Label(panel.Transform, "Area", "", 16, TopRight, new Vector2(-12, 4), new Vector2(260, 22), GuiAlign.MiddleRight);
        area.Rect.Pivot = new Vector2(1, 0);
        area.Color = UiTheme.SoftText;
        area.SceneObject.AddComponent<AreaName>();
        // The getaway car's icon: it flashes red while he is hit (see CarController).
        var icon = UiFactory.Image(panel.Transform, "Target Icon", Color.Blue, HudIcons.Sprite(HudIcon.Car));
        icon.Rect.Place(TopLeft, new Vector2(10, 28), new Vector2(28, 28));
        icon.RaycastTarget = false;
        var name = BoldLabel(panel.Transform, "Driver Name", "", 22, TopLeft, new Vector2(44, 28), new Vector2(220, 28), GuiAlign.MiddleLeft);

        var bar = Gauge(panel.Transform, "Health", new Vector2(12, 20), new Vector2(PanelSize.X - 24, 12), Color.Green);
        var reader = panel.SceneObject.AddComponent<UpdateHealthBar>();
        reader.Healthbar = bar;
        reader.Name = name;

        // The target's own bar, hidden once he is stopped.
        var targetBar = Gauge(panel.Transform, "Target Bar", new Vector2(12, 32), new Vector2(PanelSize.X - 24, 6), new Color(1f, 0.6f, 0.1f));
        var distance = BoldLabel(panel.Transform, "Distance", "", 20, TopRight, new Vector2(-12, 28), new Vector2(160, 28), GuiAlign.MiddleRight);
        distance.Rect.Pivot = new Vector2(1, 0);
        distance.Color = new Color(1f, 0.85f, 0.45f);
        distance.Face = FontFace.Display;
        canvas.SceneObject.SetActive(false);
        return new ChaseHud(canvas, targetBar.Transform.Parent.SceneObject, targetBar, distance, icon);
    }
}
