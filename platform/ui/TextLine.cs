namespace SirenCity.Platform.UI;

/// <summary>One line of a laid-out text: its top, height and width in pixels, and its runs.</summary>
public readonly record struct TextLine(float X, float Y, float Width, float Height, int FirstRun, int RunCount);
