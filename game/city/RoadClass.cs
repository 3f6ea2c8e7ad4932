namespace SirenCity.Game;

/// <summary>The kinds of road of the open-world city.</summary>
public enum RoadClass
{
    /// <summary>A street between blocks, with room to park along both kerbs.</summary>
    Side,
    /// <summary>A wide avenue across the city.</summary>
    Main,
    /// <summary>The fast ring road round the city.</summary>
    Ring,
}
