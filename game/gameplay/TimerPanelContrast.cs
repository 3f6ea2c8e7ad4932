using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Keeps the level timer readable whatever colour its text has: the panel behind it is dark while the text is
/// light (white, the red warning) and turns light while the text is dark (black after a time bonus), and its
/// caption follows.
/// </summary>
public class TimerPanelContrast : Component
{
    /// <summary>Relative luminance below which a text counts as dark.</summary>
    public const float DarkText = 0.4f;

    public Image panel;
    public Text timeText;
    /// <summary>The "TIME" caption over the time.</summary>
    public Text caption;
    public Color darkBack = UiTheme.HudBack;
    public Color lightBack = new(0.96f, 0.94f, 0.86f, 0.95f);
    public Color lightCaption = UiTheme.SoftText;
    public Color darkCaption = new(0.25f, 0.26f, 0.3f);

    /// <summary>The relative luminance of a colour (0 black … 1 white).</summary>
    public static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>True while the panel is light behind dark text.</summary>
    public bool IsLight { get; private set; }

    protected override void Start() => Apply();

    protected override void LateFrameUpdate() => Apply();

    void Apply()
    {
        if (!timeText.IsAlive()) return;
        IsLight = Luminance(timeText.Color) < DarkText;
        if (panel.IsAlive()) panel.Color = IsLight ? lightBack : darkBack;
        if (caption.IsAlive()) caption.Color = IsLight ? darkCaption : lightCaption;
    }
}
