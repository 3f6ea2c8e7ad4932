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

    static readonly List<MenuBackKey> Open = new();
    static int _handledFrame = -1;

    /// <summary>True while any screen or panel with a back key is open.</summary>
    public static bool AnyOpen => Open.Exists(k => k.IsAlive());

    /// <summary>The back key of the frame: Esc or the gamepad's B went down.</summary>
    public static bool BackPressed => Input.WasKeyPressed(Key.Escape) || Input.WasGamepadPressed(GamepadButton.FaceRight);

    protected override void OnEnable()
    {
        Open.Remove(this);
        Open.Add(this);
    }

    protected override void OnDisable() => Open.Remove(this);
    protected override void OnDestroy() => Open.Remove(this);

    protected override void FrameUpdate()
    {
        if (!BackPressed || _handledFrame == GameTime.FrameCount) return;
        Open.RemoveAll(k => !k.IsAlive());
        if (Open.Count == 0 || Open[^1] != this) return;
        if (GetComponent<ControlsPage>() is { IsListening: true }) return;
        _handledFrame = GameTime.FrameCount;
        if (closeButton.IsAlive()) closeButton.Press();
    }
}
