namespace SirenCity.Game;

/// <summary>What the player is doing: walking, or driving a car (a bike is declared but never used).</summary>
public enum PlayerStatus
{
    ThirdPerson = 0,
    CarDriving = 1,
    BikeDriving = 2,
}
