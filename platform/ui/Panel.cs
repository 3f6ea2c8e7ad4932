namespace SirenCity.Platform.UI;

/// <summary>A background sheet: an image that starts dark and translucent. <see cref="UiFactory.Panel"/> makes one that fills its parent.</summary>
public sealed class Panel : Image
{
    public static readonly Color DefaultColor = new(0.08f, 0.09f, 0.12f, 0.86f);

    public Panel() => Color = DefaultColor;
}
