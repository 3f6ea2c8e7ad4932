using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Input;

namespace SirenCity.Game;

/// <summary>
/// The frame-rate read-out: the smoothed frame time and frames per second in the top left, toggled by
/// <see cref="ToggleKey"/> (F3). Hidden at first.
/// </summary>
public class fpsDisplay : Component
{
    public const string Format = "{0:0.0} ms ({1:0.} fps)  ";

    /// <summary>Smoothed frame time, seconds.</summary>
    public float deltaTime;
    public Key ToggleKey = Key.F3;
    public bool Visible;

    protected override void FrameUpdate()
    {
        deltaTime += (GameTime.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (Input.WasKeyPressed(ToggleKey)) Visible = !Visible;
    }

    /// <summary>The read-out's text: frame time, rate and the physics step.</summary>
    public string Readout()
    {
        float fps = deltaTime > 0 ? 1f / deltaTime : 0f;
        return string.Format(CultureInfo.InvariantCulture, Format, deltaTime * 1000f, fps)
            + GameTime.PhysicsStep.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnImmediateGui(IImmediateGui gui)
    {
        // A level-end panel stands alone over the play.
        if (!Visible || LevelEndCover.Covering) return;
        int w = gui.ScreenWidth, h = gui.ScreenHeight;
        gui.Label(0, 250, w, h * 2 / 100, Readout(), h * 2 / 50, Color.White, GuiAlign.UpperLeft);
    }
}
