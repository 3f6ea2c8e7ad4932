using SirenCity.Platform.Packages.SceneLoading;

namespace SirenCity.Game;

/// <summary>
/// The game's scene loader: the package's loader with its loading screen, plus the game's banner step once the
/// bar shows 0.85 (<see cref="LoaderBannerStep"/>), once per loading screen. Its bar shows the real progress of the
/// load and the new scene comes in as soon as it is built: a load lasts as long as it takes, with no fill time of
/// its own (a screen that wants one sets <see cref="SceneLoader.FillSeconds"/>).
/// </summary>
public class GameSceneLoader : SceneLoader
{
    public readonly LoaderBannerStep BannerStep = new();

    public GameSceneLoader()
    {
        FillSeconds = 0f;
        // The game's one loading look: its emblem and name over the title, the rounded track of its bars.
        Logo = UiKit.LoadingEmblem;
        Heading = SplashScene.Title;
        BarSprite = UiKit.PanelSprite;
        LoadStarted += _ => BannerStep.Reset();
    }

    protected override void OnProgressShown(float progress) => BannerStep.Step(progress);
}
