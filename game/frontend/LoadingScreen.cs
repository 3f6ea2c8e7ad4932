namespace SirenCity.Game;

/// <summary>The loading-bar overlay that closes itself when full.</summary>
public class LoadingScreen : LoadingOverlay
{
}
