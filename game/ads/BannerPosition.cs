namespace Zelkorn_Mediation;

/// <summary>Where a banner sits on the screen, as the primary ad network numbers them.</summary>
public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
