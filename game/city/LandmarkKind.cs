namespace SirenCity.Game;

/// <summary>The recognisable building or feature a landmark shows.</summary>
public enum LandmarkKind
{
    PoliceStation,
    HarbourCranes,
    Lighthouse,
    RailwayStation,
    CityHall,
    TvTower,
    MarketSquare,
    ParkPond,
    Stadium,
    PowerPlant,
}
