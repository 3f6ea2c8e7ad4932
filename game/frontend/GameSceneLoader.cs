using SirenCity.Platform.Packages.SceneLoading;

namespace SirenCity.Game;

/// <summary>
/// The game's scene loader: the package's loader with its loading screen, plus the game's banner step once the
/// bar shows 0.85 (<see cref="LoaderBannerStep"/>), once per loading screen.
/// </summary>
public class GameSceneLoader : SceneLoader
{
    public readonly LoaderBannerStep BannerStep = new();

    public GameSceneLoader() => LoadStarted += _ => BannerStep.Reset();

    protected override void OnProgressShown(float progress) => BannerStep.Step(progress);
}
