namespace SirenCity.Platform.UI;

/// <summary>What a text does with lines that do not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draws them anyway, past the rectangle's edges.</summary>
    Overflow,
    /// <summary>Leaves out lines below the bottom edge and cuts what sticks out sideways.</summary>
    Truncate,
}
