using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Esc (or the gamepad's B) on a menu screen or panel presses its back button. Of several open ones the one opened
/// last answers, so one press closes one screen.
/// </summary>
public class MenuBackKey : Component
{
    public Button closeButton;
    /// <summary>The screen's main action, where the keyboard's focus lands first; null for its first control in reading order.</summary>
    public Func<UiControl> MainAction;

    static int _handledFrame = -1;
    static long _openings;
    long _openedAt;

    /// <summary>True while any screen or panel with a back key is open.</summary>
    public static bool AnyOpen => Scenes.FindFirst<MenuBackKey>() != null;

    /// <summary>The open one opened last, or null.</summary>
    public static MenuBackKey Top => Scenes.FindAll<MenuBackKey>().MaxBy(k => k._openedAt);

    /// <summary>The back key of the frame: Esc or the gamepad's B went down.</summary>
    public static bool BackPressed => Input.WasKeyPressed(Key.Escape) || Input.WasGamepadPressed(GamepadButton.FaceRight);

    protected override void OnEnable() => _openedAt = ++_openings;

    protected override void FrameUpdate()
    {
        if (!BackPressed || _handledFrame == GameTime.FrameCount) return;
        if (Top != this) return;
        if (GetComponent<ControlsPage>() is { IsListening: true }) return;
        _handledFrame = GameTime.FrameCount;
        if (closeButton.IsAlive()) closeButton.Press();
    }
}
