using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Marks a panel that takes the whole screen over while it shows (a dialog or a full screen): it is drawn above
/// the whole HUD, its shade takes every click, and the gameplay keys go to it alone. Esc (or the gamepad's B)
/// presses its <see cref="closeButton"/> (resume, close, OK), so the top panel closes first; a panel without one
/// (fail, complete, loading) ignores Esc. Enter (or the gamepad's A) presses its <see cref="confirmButton"/>
/// (Next, Retry) once that shows.
/// </summary>
public class ModalPanel : Component
{
    /// <summary>The button Esc presses while this is the top panel; none for panels that must be answered.</summary>
    public Button closeButton;
    /// <summary>The button Enter presses while this is the top panel (the way on); none for panels without one.</summary>
    public Button confirmButton;
}
