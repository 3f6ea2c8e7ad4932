using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Keeps the level timer readable whatever colour its text has: of a dark and a light panel colour it shows the one
/// the text contrasts with most (dark behind white or the red warning, light behind the black of a time bonus),
/// and its caption follows.
/// </summary>
public class TimerPanelContrast : Component
{
    public Image panel;
    public Text timeText;
    /// <summary>The "TIME" caption over the time.</summary>
    public Text caption;
    public Color darkBack = UiTheme.HudBack;
    public Color lightBack = new(0.96f, 0.94f, 0.86f, 0.95f);
    public Color lightCaption = UiTheme.SoftText;
    public Color darkCaption = new(0.25f, 0.26f, 0.3f);

    /// <summary>The relative luminance of a colour (0 black … 1 white), from its sRGB channels.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>The contrast ratio of two colours, 1 (none) to 21 (black on white); text reads well from 4.5.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>True while the panel is light behind dark text.</summary>
    public bool IsLight { get; private set; }

    protected override void Start() => Apply();

    protected override void LateFrameUpdate() => Apply();

    void Apply()
    {
        if (!timeText.IsAlive()) return;
        var text = timeText.Color;
        IsLight = Contrast(text, lightBack) > Contrast(text, darkBack);
        if (panel.IsAlive()) panel.Color = IsLight ? lightBack : darkBack;
        if (caption.IsAlive()) caption.Color = IsLight ? darkCaption : lightCaption;
    }
}
