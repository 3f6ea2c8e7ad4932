namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// The class of a street: how fast traffic drives it and who gives way where streets of different classes meet
/// (a side street gives way to a main road, a main road to a highway).
/// </summary>
public enum StreetKind
{
    /// <summary>A quiet street between blocks, 30 km/h.</summary>
    SideStreet,
    /// <summary>A through road of the city, about 43 km/h.</summary>
    MainRoad,
    /// <summary>A fast road (a ring or a bridge), 80 km/h; it has the way at every crossing.</summary>
    Highway,
}
