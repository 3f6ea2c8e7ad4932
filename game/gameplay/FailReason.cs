namespace SirenCity.Game;

/// <summary>Why a level failed, as the fail panel tells the player.</summary>
public enum FailReason
{
    /// <summary>No particular reason given.</summary>
    None,
    /// <summary>The level's time ran out.</summary>
    TimeUp,
    /// <summary>The car went into the water.</summary>
    Water,
    /// <summary>The car was wrecked and not repaired.</summary>
    Wrecked,
    /// <summary>The player drove into a place of the level that fails it (a closed road, a pit).</summary>
    FailZone,
    /// <summary>The car touched a traffic cone round a parking bay.</summary>
    Cone,
    /// <summary>The car ran into a barrier past a parking bay.</summary>
    Barrier,
}
