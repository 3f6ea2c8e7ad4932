using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>The street life of the open world as a run's summary shows it: walkers, rag dolls and parked cars.</summary>
public static class StreetLifeReadout
{
    /// <summary>
    /// The report's "walkers" (on their feet now), "walkersHit" (thrown as rag dolls so far), "parkedCars" (parked
    /// round the player now) and "carsLeft" (street cars the player drove and left); only in the open world.
    /// </summary>
    public static IEnumerable<(string key, object value)> ReportEntries()
    {
        var life = Scenes.FindFirst<StreetLife>();
        if (life.IsAlive())
        {
            yield return ("walkers", life.Walking);
            yield return ("walkersHit", life.Hits);
        }
        var parking = Scenes.FindFirst<StreetParking>(includeInactive: true);
        if (parking.IsAlive())
        {
            yield return ("parkedCars", parking.ParkedCars.Count());
            yield return ("carsLeft", parking.LeftByPlayer.Count);
        }
    }
}
