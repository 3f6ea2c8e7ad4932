using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>
/// The level music's lift: whatever makes the game tense (a chase under way, a drift combo) calls <see cref="Keep"/>
/// every frame it lasts; the lift holds for a moment after the last call.
/// </summary>
public static class MusicLift
{
    /// <summary>Seconds the lift holds after the last <see cref="Keep"/>.</summary>
    public const float HoldSeconds = 1.5f;

    static float _until = float.NegativeInfinity;

    public static void Keep() => _until = GameTime.RealTimeSinceStart + HoldSeconds;

    /// <summary>Something asked for the lift within the last <see cref="HoldSeconds"/>.</summary>
    public static bool Active => GameTime.RealTimeSinceStart < _until;

    public static void Reset() => _until = float.NegativeInfinity;
}
