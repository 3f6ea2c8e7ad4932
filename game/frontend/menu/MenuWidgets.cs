using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>What the menu's screens share: their canvases' sort orders, the loading overlay, headings, the coin read-out and the back key.</summary>
public static class MenuWidgets
{
    /// <summary>Sort orders of the canvases, bottom to top.</summary>
    internal const int MenuOrder = 0, ShowroomOrder = 1, LevelsOrder = 2, WheelOrder = 3, LoadingOrder = 10;

    /// <summary>The loading overlay shown while "GamePlay" loads, with the scene loader under it.</summary>
    internal static SceneObject LoadingCanvas()
    {
        var canvas = UiFactory.Canvas("Loading Canvas", LoadingOrder);
        var loading = UiKit.MessageScreen(canvas.Transform, "Loading", UiTheme.ScreenColor, "Loading Text", "Loading...").SceneObject;
        UiKit.Brand(loading.Transform, "Loading");
        var loaderObject = new SceneObject("Scene Loader", loading.Transform);
        loaderObject.AddComponent<GameSceneLoader>();
        loading.SetActive(false);
        return loading;
    }

    /// <summary>A section heading centred on <paramref name="y"/> below the top of its parent.</summary>
    internal static Text Heading(Transform root, string name, string text, float y, float width = 800) =>
        UiKit.BoldLabel(root, name, text, UiTheme.HeadingSize, UiKit.TopCentre, new Vector2(0, y - 22), new Vector2(width, 44), GuiAlign.MiddleCenter);

    /// <summary>The coin read-out of a screen's top bar, right-aligned at the top-right corner.</summary>
    internal static Text CoinReadout(Transform root, string name)
    {
        var back = UiKit.Box(root, name + " Back", UiKit.TopRight, new Vector2(-UiTheme.Margin, UiTheme.Margin), new Vector2(230, 52), UiTheme.HudBack);
        back.Rect.Place(UiKit.TopRight, new Vector2(-UiTheme.Margin, UiTheme.Margin), new Vector2(230, 52), UiKit.TopRight);
        back.RaycastTarget = false;
        var coin = UiFactory.Image(back.Transform, "Coin", UiTheme.Accent, Sprite.Circle(64));
        coin.Rect.Place(UiKit.MiddleLeft, new Vector2(12, 0), new Vector2(30, 30), UiKit.MiddleLeft);
        coin.RaycastTarget = false;
        var t = UiKit.BoldLabel(back.Transform, name, "0", 28, UiKit.MiddleRight, new Vector2(-14, 0), new Vector2(170, 44), GuiAlign.MiddleRight);
        t.Rect.Place(UiKit.MiddleRight, new Vector2(-14, 0), new Vector2(170, 44), UiKit.MiddleRight);
        t.Color = UiTheme.Accent;
        return t;
    }

    /// <summary>
    /// A screen's back key: Esc or the gamepad's B presses <paramref name="back"/> while <paramref name="screen"/> is open;
    /// <paramref name="main"/> names the control the keyboard's focus lands on first (its first control when null).
    /// </summary>
    internal static MenuBackKey BackKey(SceneObject screen, Button back, Func<UiControl> main = null)
    {
        var key = screen.AddComponent<MenuBackKey>();
        key.closeButton = back;
        key.MainAction = main;
        return key;
    }

    /// <summary>A drawn part of a figure: an image of <paramref name="color"/> placed on <paramref name="parent"/>'s centre.</summary>
    internal static void Part(Transform parent, string name, Vector2 offset, Vector2 size, Color color, Sprite sprite)
    {
        var img = UiFactory.Image(parent, name, color, sprite);
        img.Rect.Place(UiKit.Centre, offset, size);
        img.RaycastTarget = false;
    }
}
