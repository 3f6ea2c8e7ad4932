namespace SirenCity.Platform.UI;

/// <summary>The tints a control lays over its target widget in each state (multiplied with the widget's own colour).</summary>
public readonly record struct ControlColors(Color Normal, Color Hover, Color Pressed, Color Disabled)
{
    public static readonly ControlColors Default = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.72f, 0.72f, 0.72f),
        new Color(0.75f, 0.75f, 0.75f, 0.5f));

    public Color For(ControlState state) => state switch
    {
        ControlState.Hover => Hover,
        ControlState.Pressed => Pressed,
        ControlState.Disabled => Disabled,
        _ => Normal,
    };
}
