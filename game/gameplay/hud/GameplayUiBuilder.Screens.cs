/*
 * Makes three full-screen panels, switches each off and hands it to the UiManagerObject_ZK, whose
 * flows show it later by switching the object on. Build runs these methods on the panel canvas
 * after the fail and complete panels. Each screen carries a ModalPanel without a close or confirm
 * button, so neither Esc nor Enter dismisses it.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;
using static SirenCity.Game.UiKit;
using static SirenCity.Game.UiTheme;

namespace SirenCity.Game;

/// <summary>The full screens: the mission's loading screen, the loading screen with the scene loader, the ad break.</summary>
public sealed partial class GameplayUiBuilder
{
    void BuildMissionLoading(Transform root)
    {
        // The look of every loading bar of the game, and the one ad-break screen.
        var (screen, bar) = LoadingScreen(root, "Mission Loading", "Starting mission...");
        // Being a child of the loading screen, this ad screen can be seen only while that screen
        // is active; Ui.AdBrakepanel is a separate one.
        var adScreen = AdBreakScreen(screen.Transform);
        var overlay = screen.SceneObject.AddComponent<Loadingformission>();
        overlay.loadingSlider = bar;
        overlay.LoadingAdAcsreen = adScreen.SceneObject;
        screen.SceneObject.AddComponent<ModalPanel>();
        screen.SceneObject.SetActive(false);
        Ui.FakeLoading = screen.SceneObject;
    }

    void BuildLoading(Transform root)
    {
        var screen = MessageScreen(root, "Loading", ScreenColor, "Loading Text", "Loading...");
        Brand(screen.Transform, "Loading");
        new SceneObject("Scene Loader", screen.Transform).AddComponent<GameSceneLoader>().FillSeconds = UiManagerObject_ZK.LeaveLoadingSeconds;
        screen.SceneObject.AddComponent<ModalPanel>();
        screen.SceneObject.SetActive(false);
        Ui.Loading = screen.SceneObject;
        // CompletePanel must already be set here, or this assignment throws.
        CompletePanel.LOADING = Ui.Loading;
    }

    void BuildAdBreak(Transform root)
    {
        var screen = AdBreakScreen(root);
        screen.SceneObject.AddComponent<ModalPanel>();
        screen.SceneObject.SetActive(false);
        Ui.AdBrakepanel = screen.SceneObject;
    }
}
