namespace SirenCity.Game;

/// <summary>A named rectangle of blocks of one kind, from block (FromI, FromJ) to block (ToI, ToJ), both included.</summary>
public sealed record CityDistrict(string Name, DistrictKind Kind, int FromI, int FromJ, int ToI, int ToJ)
{
    public bool Contains(int bi, int bj) => bi >= FromI && bi <= ToI && bj >= FromJ && bj <= ToJ;
}
