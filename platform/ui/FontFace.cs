namespace SirenCity.Platform.UI;

/// <summary>Which of the window's typefaces a text is drawn in.</summary>
public enum FontFace
{
    /// <summary>The face for words: labels, messages, buttons.</summary>
    Text,
    /// <summary>The display face: numbers on the driving display (time, speed, coins) and titles.</summary>
    Display,
}
