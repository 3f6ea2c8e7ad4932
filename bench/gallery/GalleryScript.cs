using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;
using static SirenCity.Bench.Gallery.GalleryStep;

namespace SirenCity.Bench.Gallery;

/// <summary>
/// How the gallery brings the game to each screen, through the game's own ways: it loads a scene as the game does,
/// presses the buttons a player would press (by their names, only while they can be pressed), and where a screen
/// comes from play (a pause, a level's end, a mission call, an ad) calls the entry point that play calls. Split
/// by part of the game: the start and the menu (GalleryScript.Menu.cs), the levels and the open world
/// (GalleryScript.Play.cs).
/// </summary>
internal sealed partial class GalleryScript
{
    readonly Engine _engine;
    readonly string _state;

    public GalleryScript(Engine engine, string state)
    {
        _engine = engine;
        _state = state;
    }

    bool Played => _state == GallerySave.Played;

    /// <summary>Every chapter in the order they run; each names the pictures it takes.</summary>
    public IReadOnlyList<GalleryChapter> Chapters() => new GalleryChapter[]
    {
        new("start", new[] { "splash", "daily-rewards" }, Start),
        new("menu", new[] { "menu", "ad-banner-top", "ad-banner-bottom", "settings", "keys", "profile", "quit-dialog", "achievements",
            "fortune-wheel", "rewards", "ad-rewarded-video", "ad-app-open" }, Menu),
        new("garage", new[] { "ad-medium-rectangle", "ad-interstitial", "garage", "modes", "levels", "loading", "objective", "drive-mode0",
            "pause" }, GarageToLevel),
        new("parking", new[] { "drive-mode1" }, () => LevelMode(ModeLevels.Parking)),
        new("chase", new[] { "drive-mode2" }, () => LevelMode(ModeLevels.Chase)),
        new("drift", new[] { "drive-mode3" }, () => LevelMode(ModeLevels.Drift)),
        new("open world", Played ? new[] { "drive-open-world", "mission-call" } : new[] { "open-world-intro", "drive-open-world", "mission-call" }, OpenWorld),
        new("sandbox", new[] { "drive-sandbox" }, Sandbox),
        new("level ends", new[] { "complete", "fail" }, LevelEnds),
    };

    /// <summary>Every picture name of every chapter.</summary>
    public IEnumerable<string> AllShots => Chapters().SelectMany(c => c.Shots);

    // ------------------------------------------------------------------ helpers

    static bool Shown(SceneObject o) => o.IsAlive() && o.ActiveInHierarchy;

    /// <summary>The scene that the engine shows now is <paramref name="name"/>.</summary>
    static bool SceneIs(string name) => Scenes.ActiveSceneName == name;

    /// <summary>The button of that name that can be pressed now, or null.</summary>
    static Button ButtonNamed(string name) =>
        Scenes.FindAll<Button>().FirstOrDefault(b => b.SceneObject.Name == name && b.IsInteractable);

    /// <summary>Presses the button of that name, as the keyboard's Enter on it would; the chapter fails when it cannot be pressed now.</summary>
    static void Press(string name)
    {
        var b = ButtonNamed(name) ?? throw new GalleryNotReached($"the button \"{name}\" is not on screen to press");
        if (!b.Press()) throw new GalleryNotReached($"the button \"{name}\" did not take the press");
    }

    static void Press(Button b, string what)
    {
        if (!b.IsAlive() || !b.IsInteractable || !b.Press()) throw new GalleryNotReached($"the {what} is not on screen to press");
    }

    /// <summary>Loads a scene at once, as the program's start does, and waits for its first frames.</summary>
    IEnumerable<GalleryStep> Load(string scene)
    {
        yield return Do(DismissAd());
        _engine.LoadNow(scene);
        yield return Wait(2);
    }

    static ZK_AdsCall Ads => ZK_AdsCall.Find() ?? throw new GalleryNotReached("there is no ads object");

    static HouseAdScreen AdScreen => Scenes.FindFirst<HouseAdScreen>() ?? throw new GalleryNotReached("there is no ad screen");

    static bool FullScreenAd(AdFormat format) => AdDisplay.Current is { Ended: false } s && s.Format == format;

    static bool NoFullScreenAd => AdDisplay.Current is not { Ended: false };

    /// <summary>Closes the full-screen ad on screen (if any) with its own buttons: close once it may, or skip a rewarded video.</summary>
    static IEnumerable<GalleryStep> DismissAd()
    {
        if (NoFullScreenAd) yield break;
        var s = AdDisplay.Current;
        if (s.CanSkip) Press(AdScreen.SkipButton, "ad's skip button");
        else
        {
            yield return WaitFor(() => NoFullScreenAd || s.CanClose, "the ad's close button showing");
            if (!NoFullScreenAd) Press(AdScreen.CloseButton, "ad's close button");
        }
        yield return WaitFor(() => NoFullScreenAd, "the ad closing");
    }

    /// <summary>In a level: the officer on foot beside the car presses the get-in button, and the camera settles behind the car.</summary>
    static IEnumerable<GalleryStep> GetIn()
    {
        var controls = Scenes.FindFirst<OnScreenControlsManager>() ?? throw new GalleryNotReached("the level has no driving controls");
        Button getIn = null;
        yield return WaitFor(() =>
        {
            getIn = controls.getInVehicleButton.IsAlive() ? controls.getInVehicleButton.GetComponent<Button>() : null;
            return getIn != null && getIn.IsInteractable;
        }, "the get-in button showing beside the car", 600);
        Press(getIn, "get-in button");
        yield return WaitFor(() => GameManager.Instance.IsAlive() && GameManager.Instance.TpsStatus == PlayerStatus.CarDriving, "the officer getting in");
        // The follow camera swings round behind the car.
        yield return Wait(90);
    }
}
