namespace SirenCity.Platform.UI;

/// <summary>A corner of a drawn polygon: screen pixels, and texture coordinates from 0 to 1 across the whole texture (top left = 0, 0).</summary>
public readonly record struct UiVertex(float X, float Y, float U, float V);
