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
        var screen = FullScreen(root, "Mission Loading", ScreenColor);
        var s = screen.Transform;
        Label(s, "Mission Loading Title", "Starting mission...", NoticeSize, UiRect.Centre, new Vector2(0, -60), new Vector2(800, 60), GuiAlign.MiddleCenter);
        var bar = UiFactory.Slider(s, "Mission Loading Bar");
        bar.Rect.Place(UiRect.Centre, new Vector2(0, 20), new Vector2(640, 26));
        bar.Interactable = false;
        if (bar.HandleRect.IsAlive()) bar.HandleRect.SceneObject.SetActive(false);
        var adScreen = MessageScreen(s, "Mission Ad Break", AdScreenColor, "Mission Ad Break Text", "Advertisement", 36);
        adScreen.SceneObject.SetActive(false);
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
        new SceneObject("Scene Loader", screen.Transform).AddComponent<GameSceneLoader>().FillSeconds = UiManagerObject_ZK.LeaveLoadingSeconds;
        screen.SceneObject.AddComponent<ModalPanel>();
        screen.SceneObject.SetActive(false);
        Ui.Loading = screen.SceneObject;
        CompletePanel.LOADING = Ui.Loading;
    }

    void BuildAdBreak(Transform root)
    {
        var screen = MessageScreen(root, "Ad Break", AdScreenColor, "Ad Break Text", "Advertisement");
        screen.SceneObject.AddComponent<ModalPanel>();
        screen.SceneObject.SetActive(false);
        Ui.AdBrakepanel = screen.SceneObject;
    }
}
