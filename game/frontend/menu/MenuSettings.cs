using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

using static SirenCity.Game.MenuWidgets;

namespace SirenCity.Game;

/// <summary>
/// The settings dialog and its keys page. The settings are rows in a list (<see cref="Rows"/>), top to bottom: each
/// has a name on the left and builds its controls from its top edge; the dialog grows with the rows. A new setting
/// is one more entry in the list.
/// </summary>
public static class MenuSettings
{
    /// <summary>Names of the graphic-quality choices by stored value (0 high, 1 medium, 2 low), shown low to high.</summary>
    public static readonly string[] QualityNames = { "High", "Medium", "Low" };
    /// <summary>Names of the steering schemes by stored value.</summary>
    public static readonly string[] SteeringNames = { "Arrow buttons", "Tilt", "Steering wheel" };

    /// <summary>Where the controls of a row start, from the box's left edge; rows' names sit left of it.</summary>
    public const float ControlsLeft = 250;
    const float Width = 760, Top = 86, Bottom = 100, RowGap = 8;

    /// <summary>
    /// One row of the settings: the name shown on its left, its height, and what builds its controls into the dialog's
    /// box at a given top (the menu and the root are there for rows that open pages of their own).
    /// </summary>
    public sealed record Row(string Name, float Height, Action<Transform, float, MainMenuZK, Transform> Build);

    /// <summary>The settings, top to bottom.</summary>
    public static readonly List<Row> Rows = new()
    {
        new("Volume", 48, VolumeRow),
        new("Music", 48, SoundSettingsRows.MusicRow),
        new("Effects", 48, SoundSettingsRows.EffectsRow),
        new("Graphics", 60, QualityRow),
        new("Steering", 86, SteeringRow),
        new("More", 60, PagesRow),
    };

    /// <summary>The settings dialog, closed; the rows of <see cref="Rows"/> in order.</summary>
    internal static SceneObject BuildSettings(Transform root, MainMenuZK menu)
    {
        float height = Top + Rows.Sum(r => r.Height) + RowGap * (Rows.Count - 1) + Bottom;
        var d = UiKit.Dialog(root, "Settings", new Vector2(Width, height), "SETTINGS");
        float y = Top;
        foreach (var row in Rows)
        {
            MenuPanels.RowLabel(d.Box, row.Name + " Label", row.Name, y);
            row.Build(d.Box, y, menu, root);
            y += row.Height + RowGap;
        }
        MenuPanels.DialogClose(d, "Back", menu.BackfromSettingPannel);
        d.Panel.SetActive(false);
        return d.Panel;
    }

    static void VolumeRow(Transform box, float y, MainMenuZK menu, Transform root)
    {
        var slider = UiFactory.Slider(box, "Volume", value: 1f);
        slider.Rect.Place(UiKit.TopLeft, new Vector2(ControlsLeft, y + 10), new Vector2(440, 32));
        slider.OnValueChanged.AddListener(_ => menu.SettingVolume());
        menu.volume_value = slider;
    }

    static void QualityRow(Transform box, float y, MainMenuZK menu, Transform root)
    {
        var marks = new SceneObject[3];
        int[] lowToHigh = { 2, 1, 0 };
        for (int i = 0; i < 3; i++)
        {
            int value = lowToHigh[i];
            marks[value] = Choice(box, "Quality " + QualityNames[value], QualityNames[value], new Vector2(ControlsLeft + i * 150, y), 140,
                () => menu.SetGraphicQuality(value));
        }
        menu.HMark = marks[0];
        menu.MMark = marks[1];
        menu.lMark = marks[2];
    }

    static void SteeringRow(Transform box, float y, MainMenuZK menu, Transform root)
    {
        var marks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            int value = i;
            marks[i] = Choice(box, "Steering " + SteeringNames[i], SteeringNames[i], new Vector2(ControlsLeft + i * 160, y), 150, () => menu.SetControlls(value));
        }
        menu.arrow = marks[0];
        menu.steering = marks[1];
        menu.tild = marks[2];
        UiKit.Label(box, "Steering Hint", "The keyboard and a gamepad steer in every scheme.", UiTheme.CaptionSize, UiKit.TopLeft,
            new Vector2(ControlsLeft, y + 62), new Vector2(470, 26), GuiAlign.MiddleLeft).Color = UiTheme.FaintText;
    }

    /// <summary>The keys page and the display page, each a button that opens its dialog over the settings.</summary>
    static void PagesRow(Transform box, float y, MainMenuZK menu, Transform root)
    {
        var controls = BuildControlsPage(root);
        UiKit.Button(box, "Controls Page", "Keys...", UiKit.TopLeft, new Vector2(ControlsLeft, y + 2), new Vector2(200, 52), UiTheme.PlainColor,
            UiTheme.SmallSize, () => { MenuSound.Click(); controls.SetActive(true); controls.Transform.SetAsLastSibling(); });
        var display = DisplayPanel.Build(root);
        UiKit.Button(box, "Display Page", "Display...", UiKit.TopLeft, new Vector2(ControlsLeft + 220, y + 2), new Vector2(200, 52), UiTheme.PlainColor,
            UiTheme.SmallSize, () => { MenuSound.Click(); display.SetActive(true); display.Transform.SetAsLastSibling(); });
    }

    /// <summary>A choice button whose returned mark (a gold bar under its label) shows while it is the chosen one.</summary>
    static SceneObject Choice(Transform box, string name, string label, Vector2 at, float width, Action onClick)
    {
        var b = UiKit.Button(box, name, label, UiKit.TopLeft, at, new Vector2(width, 56), UiTheme.PlainColor, UiTheme.CaptionSize + 2, onClick);
        var mark = UiFactory.Image(b.Transform, "Mark", UiTheme.SelectedColor);
        mark.Rect.Stretch(0, 50, 0, 0);
        mark.RaycastTarget = false;
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    /// <summary>The keys page of the settings: each driving command with its key and a button to change it; "Defaults" asks first.</summary>
    internal static SceneObject BuildControlsPage(Transform root)
    {
        var d = UiKit.Dialog(root, "Controls", new Vector2(760, 600), "KEYS");
        var page = d.Panel.AddComponent<ControlsPage>();
        page.Build(d.Box);
        page.confirm = ConfirmDialog.Build(root, "Keys Confirm");
        MenuPanels.DialogClose(d, "Back", () => { MenuSound.Click(); d.Panel.SetActive(false); });
        d.Panel.SetActive(false);
        return d.Panel;
    }
}
