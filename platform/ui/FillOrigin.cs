namespace SirenCity.Platform.UI;

/// <summary>
/// Where a fill starts. Horizontal fills take Left or Right, vertical fills Bottom or Top, radial fills any
/// side (the sweep starts at the middle of that side). Default is Left for horizontal and Bottom otherwise.
/// </summary>
public enum FillOrigin
{
    Default,
    Left,
    Right,
    Bottom,
    Top,
}
