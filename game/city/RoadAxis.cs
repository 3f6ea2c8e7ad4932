namespace SirenCity.Game;

/// <summary>Which way a road of the grid runs.</summary>
public enum RoadAxis
{
    /// <summary>Along z, at x = line · spacing.</summary>
    NorthSouth,
    /// <summary>Along x, at z = line · spacing.</summary>
    EastWest,
}
