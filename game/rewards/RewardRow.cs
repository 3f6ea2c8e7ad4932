namespace SirenCity.Game;

/// <summary>
/// One reward of the rewarded videos: its number, what it pays and the placement reported with its analytics ad
/// event (null: no event). <see cref="EventFirst"/> reports before paying; <see cref="AfterEvent"/> runs after the
/// report (the part of the effect that follows it).
/// </summary>
public sealed record RewardRow(int Number, string Placement, Action Pay, bool EventFirst = false, Action AfterEvent = null);
