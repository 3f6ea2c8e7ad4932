using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The settings panel's two sound rows under the master volume (rows of <see cref="MenuSettings.Rows"/>): the
/// music's volume and the effects' volume; moving the effects slider clicks so the level is heard.
/// </summary>
public static class SoundSettingsRows
{
    /// <summary>The music row's slider, at <paramref name="y"/> of the settings box (the list draws the row's name).</summary>
    public static void MusicRow(Transform box, float y, MainMenuZK menu, Transform root) => menu.music_value = Row(box, "Music", y, menu.SettingMusic);

    /// <summary>The effects row's slider.</summary>
    public static void EffectsRow(Transform box, float y, MainMenuZK menu, Transform root) => menu.effects_value = Row(box, "Effects", y, () =>
    {
        menu.SettingEffects();
        MenuSound.Click();
    });

    static Slider Row(Transform box, string name, float y, Action changed)
    {
        var slider = UiFactory.Slider(box, name + " Volume", value: 1f);
        slider.Rect.Place(UiKit.TopLeft, new Vector2(MenuSettings.ControlsLeft, y + 8), new Vector2(440, 32));
        slider.OnValueChanged.AddListener(_ => changed());
        return slider;
    }
}
