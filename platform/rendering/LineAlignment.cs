namespace SirenCity.Platform.Rendering;

/// <summary>How a line's ribbon is turned: towards the camera, or flat with its face up (a route on the ground or a minimap).</summary>
public enum LineAlignment { View, FlatUp }
