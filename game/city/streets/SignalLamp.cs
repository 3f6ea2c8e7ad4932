namespace SirenCity.Game;

/// <summary>Which lamp of a traffic signal is lit: a vehicle head's red, amber or green, a walk signal's standing or walking figure.</summary>
public enum SignalLamp
{
    /// <summary>Nothing lit (the signal is too far from the camera to be drawn).</summary>
    Off,
    Red,
    Amber,
    Green,
    /// <summary>The walk signal's red standing figure: do not cross.</summary>
    DontWalk,
    /// <summary>The walk signal's green walking figure: the walk phase.</summary>
    Walk,
}
