namespace SirenCity.Game;

/// <summary>How a building's facade, ground floor and roof are dressed.</summary>
public enum BuildingStyle
{
    /// <summary>Plaster town houses: framed windows, shops with awnings at street level, a cornice, water tanks on the roof.</summary>
    Townhouse,
    /// <summary>Downtown towers: close rows of glass between thin frames, a lobby, ledges every few storeys, antennas.</summary>
    Tower,
    /// <summary>Brick warehouses by the water: wide windows in white frames, loading doors, skylights.</summary>
    Warehouse,
    /// <summary>Long low sheds: a row of high windows, roller doors, vents.</summary>
    Shed,
    /// <summary>Small houses: a door with a porch roof, a few windows, a pitched roof of tiles or slate.</summary>
    House,
}
