namespace SirenCity.Game;

/// <summary>About which axes <see cref="PowerUpAnimationForarrow"/> spins.</summary>
public enum RotationType
{
    SelfAxis = 0,
    WorldAxis = 1,
}
