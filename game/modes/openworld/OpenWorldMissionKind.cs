namespace SirenCity.Game;

/// <summary>What an open-world mission asks of the player.</summary>
public enum OpenWorldMissionKind
{
    /// <summary>Drive through each point in turn before the time runs out.</summary>
    Reach,
    /// <summary>Ram a getaway car until it stops.</summary>
    Chase,
    /// <summary>Drive behind a car along its route, through each point it passes.</summary>
    Follow,
    /// <summary>A patrol to a point (a free-mode mission: with more than one point the first one reached hides them all).</summary>
    Free,
}
