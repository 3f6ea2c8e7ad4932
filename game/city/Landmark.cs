namespace SirenCity.Game;

/// <summary>
/// A named place of the open world: what stands there, the block it stands on (BlockI, BlockJ) and the crossing at
/// its door (Entrance), where missions send the player. The minimap shows it with its colour and name.
/// </summary>
public sealed record Landmark(string Name, LandmarkKind Kind, int BlockI, int BlockJ, (int I, int J) Entrance);
