using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>The layers of the game's scenes.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Buildings = 9;
    public const int Vehicles = 10;
    public const int Player = 11;
    public const int Triggers = 12;
    public const int MinimapOnly = 13;
    public const int Props = 14;
    public const int Obstacles = 15;
    public const int Ui = 5;

    /// <summary>Names the layers; every scene builder calls it first.</summary>
    public static void Define()
    {
        Layers.Define(Ui, "UI");
        Layers.Define(Ground, "Ground");
        Layers.Define(Buildings, "Buildings");
        Layers.Define(Vehicles, "Vehicles");
        Layers.Define(Player, "Player");
        Layers.Define(Triggers, "Triggers");
        Layers.Define(MinimapOnly, "Minimap");
        Layers.Define(Props, "Props");
        Layers.Define(Obstacles, "Obstacles");
    }
}
