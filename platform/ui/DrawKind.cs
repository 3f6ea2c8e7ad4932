namespace SirenCity.Platform.UI;

public enum DrawKind
{
    /// <summary>A rectangle: a solid colour, or a texture region tinted by the colour.</summary>
    Rect,
    /// <summary>
    /// A filled polygon given as a triangle fan of <see cref="DrawList.Vertices"/>, solid or textured: the first
    /// vertex is the centre, the rest go round the rim counter-clockwise as seen on screen.
    /// </summary>
    Polygon,
    /// <summary>One run of text in one size, colour and weight.</summary>
    Text,
}
