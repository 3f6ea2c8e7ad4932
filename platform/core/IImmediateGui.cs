namespace SirenCity.Platform;

public enum GuiAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>What a component can draw in the immediate-mode interface pass, in screen pixels from the top left.</summary>
public interface IImmediateGui
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    void Label(float x, float y, float width, float height, string text, int fontSize, Color color, GuiAlign align = GuiAlign.UpperLeft);
    void Box(float x, float y, float width, float height, Color color);
}
