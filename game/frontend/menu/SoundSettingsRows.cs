using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>The settings panel's two sound rows under the master volume: the music's volume and the effects' volume.</summary>
public static class SoundSettingsRows
{
    /// <summary>Rows of the settings box from <paramref name="top"/> down, 52 apart.</summary>
    public static void Build(Transform box, MainMenuZK menu, float top)
    {
        menu.music_value = Row(box, "Music", top, menu.SettingMusic);
        menu.effects_value = Row(box, "Effects", top + 52, () =>
        {
            menu.SettingEffects();
            MenuSound.Click();
        });
    }

    static Slider Row(Transform box, string name, float y, Action changed)
    {
        UiKit.BoldLabel(box, name + " Label", name, UiTheme.BodySize, UiKit.TopLeft, new Vector2(40, y), new Vector2(190, 44), GuiAlign.MiddleLeft);
        var slider = UiFactory.Slider(box, name + " Volume", value: 1f);
        slider.Rect.Place(UiKit.TopLeft, new Vector2(250, y + 12), new Vector2(440, 32));
        slider.OnValueChanged.AddListener(_ => changed());
        return slider;
    }
}
