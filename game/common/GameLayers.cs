using SirenCity.Platform;
using SirenCity.Platform.Physics;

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
    /// <summary>The cars' door-handle triggers: they meet only the walking character (<see cref="Player"/>).</summary>
    public const int Handles = 16;

    /// <summary>Small details seen only near the camera: a car's wheels and lamps (culled by distance below high quality).</summary>
    public const int SmallDetail = 18;

    /// <summary>The walkers of the open world's streets: they meet the ground and the cars (a car that hits one throws
    /// it as a rag doll), and pass by each other and the street furniture rather than get stuck on a lamp post.</summary>
    public const int Pedestrians = 19;

    /// <summary>Knocked-over street furniture tumbling away: it meets the ground and the fixed scenery only, so that a car
    /// drives on through what it knocked over instead of catching on it.</summary>
    public const int Debris = 20;

    /// <summary>What stands solid in a scene: ground, buildings, props and obstacles. Ground probes, the camera's
    /// line of sight and the walking character's feet test against it.</summary>
    public static LayerMask SolidScenery => LayerMask.Of(Ground, Buildings, Props, Obstacles);

    /// <summary>What the walking character stands on and stops at: the solid scenery and the cars, so that he walks
    /// up to a car's side instead of through it.</summary>
    public static LayerMask WalkerSolid => LayerMask.Of(Ground, Buildings, Props, Obstacles, Vehicles);

    /// <summary>
    /// Names the layers and lets the handle layer meet only the walking character's layer, so that a car's door
    /// handle never touches the level's markers; the walking character's body and the cars do not touch either (he
    /// stops at a car by his own casts against <see cref="WalkerSolid"/>: his body would shove a parked car, which
    /// rolls freely, aside). Every scene builder calls it first.
    /// </summary>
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
        Layers.Define(Handles, "Handles");
        Layers.Define(SmallDetail, "Small Detail");
        Layers.Define(Pedestrians, "Pedestrians");
        Layers.Define(Debris, "Debris");
        for (int l = 0; l < Layers.Count; l++)
            PhysicsSettings.IgnoreLayerCollision(Handles, l, l != Player);
        PhysicsSettings.IgnoreLayerCollision(Player, Vehicles);
        foreach (var l in new[] { Pedestrians, Props, Triggers, Player })
            PhysicsSettings.IgnoreLayerCollision(Pedestrians, l);
        for (int l = 0; l < Layers.Count; l++)
            PhysicsSettings.IgnoreLayerCollision(Debris, l, l is not (Default or Ground or Buildings or Props or Obstacles or Debris));
    }
}
