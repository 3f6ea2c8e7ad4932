using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// A short message over whatever screen is in front ("No video available right now. Try again in a moment."),
/// on a canvas of its own above the screens, for a few seconds of real time; a new message replaces the one shown.
/// Screens post through <see cref="Post"/>, which finds the scene's notice; without one the message only goes
/// to the log. The pointer passes through it.
/// </summary>
public class ScreenNotice : Component
{
    /// <summary>Seconds a message stays up.</summary>
    public const float ShowSeconds = 3f;
    /// <summary>Above every screen and the loading overlays, below the ads.</summary>
    public const int SortOrder = 50;

    public SceneObject box;
    public Text text;

    float _left;

    /// <summary>The message on screen, or null.</summary>
    public string Shown => box.IsAlive() && box.ActiveSelf && text.IsAlive() ? text.Content : null;

    /// <summary>The notice canvas of a scene: a dark box with a line or two of text, under the top banner.</summary>
    public static ScreenNotice Build()
    {
        var canvas = UiFactory.Canvas("Notice Canvas", SortOrder);
        var notice = canvas.SceneObject.AddComponent<ScreenNotice>();
        var back = UiKit.Box(canvas.Transform, "Notice", UiKit.TopCentre, new Vector2(0, UiLayout.TopBannerBottom + 10), new Vector2(760, 72),
            UiTheme.NoticeColor);
        back.RaycastTarget = false;
        var t = UiKit.BoldLabel(back.Transform, "Notice Text", "", UiTheme.SmallSize, UiKit.Centre, Vector2.Zero, new Vector2(730, 66), GuiAlign.MiddleCenter);
        t.Rect.Stretch(14, 4, 14, 4);
        notice.box = back.SceneObject;
        notice.text = t;
        back.SceneObject.SetActive(false);
        return notice;
    }

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/> of real time.</summary>
    public void Show(string message, float seconds = ShowSeconds)
    {
        Log.Info("Notice: " + message);
        if (text.IsAlive()) text.Content = message;
        box?.SetActive(true);
        _left = seconds;
    }

    public void Hide()
    {
        _left = 0;
        box?.SetActive(false);
    }

    protected override void FrameUpdate()
    {
        if (_left <= 0) return;
        _left -= GameTime.UnscaledDeltaTime;
        if (_left <= 0) Hide();
    }

    /// <summary>Shows a message on the scene's notice; returns false (and only logs it) when the scene has none.</summary>
    public static bool Post(string message)
    {
        var notice = Engine.Current == null ? null : Scenes.FindFirst<ScreenNotice>();
        if (notice == null)
        {
            Log.Info("Notice: " + message);
            return false;
        }
        notice.Show(message);
        return true;
    }
}
