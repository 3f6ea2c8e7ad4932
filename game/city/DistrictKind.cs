namespace SirenCity.Game;

/// <summary>What fills a block of the city.</summary>
public enum DistrictKind
{
    /// <summary>Plaster houses of four to seven storeys.</summary>
    OldTown,
    /// <summary>Tall towers of glass and stone.</summary>
    Downtown,
    /// <summary>Brick warehouses by the water.</summary>
    Harbour,
    /// <summary>Grass, trees and benches.</summary>
    Park,
    /// <summary>Long low sheds with yards and chimneys.</summary>
    Industrial,
    /// <summary>Small houses with gardens and trees.</summary>
    Residential,
    /// <summary>A canal across the whole city, with an embankment on each side and a bridge for every road over it (a whole row of blocks).</summary>
    Canal,
}
