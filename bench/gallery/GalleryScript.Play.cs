using SirenCity.Game;
using SirenCity.Platform;
using static SirenCity.Bench.Gallery.GalleryStep;

namespace SirenCity.Bench.Gallery;

/// <summary>The levels of the four modes, their panels, the open world and the Sandbox.</summary>
internal sealed partial class GalleryScript
{
    static UiManagerObject_ZK Ui => UiManagerObject_ZK.instance.IsAlive() ? UiManagerObject_ZK.instance : throw new GalleryNotReached("the level has no interface");

    static bool GamePlayStarted() => SceneIs(GameScenes.GamePlay) && UiManagerObject_ZK.instance.IsAlive() && LevelManager_ZK.instace.IsAlive();

    /// <summary>Level 1 of the checkpoints, as the level button started it: its objective, the start in the car and the pause panel.</summary>
    IEnumerable<GalleryStep> CheckpointLevel()
    {
        yield return WaitFor(GamePlayStarted, "the level loading");
        yield return Do(Objective());
        yield return Picture("objective");
        Press("Objective OK");
        yield return Do(GetIn());
        yield return Picture3D("drive-mode0");

        Press("Pause Button");
        // Pausing shows an interstitial first, when one is loaded.
        yield return Wait(2);
        yield return Do(DismissAd());
        yield return WaitFor(() => Shown(Ui.Pause), "the pause panel showing");
        yield return Settle();
        yield return Picture("pause");
        Press("Resume");
    }

    /// <summary>The checkpoint level's objective panel, typed out to its end.</summary>
    static IEnumerable<GalleryStep> Objective()
    {
        yield return WaitFor(() => Shown(Ui.ObjectivePannel), "the objective panel showing");
        // It types itself out letter by letter (one every 0.1 s): done once it has not grown for half a second.
        var text = Ui.levelsstatmenttext;
        string last = null;
        int still = 0;
        yield return WaitFor(() =>
        {
            var now = text.IsAlive() ? text.Content : "";
            still = now == last ? still + 1 : 0;
            last = now;
            return now.Length > 0 && still >= 30;
        }, "the objective typing itself out");
    }

    /// <summary>Level 1 of a level mode as the command line's --mode and --level start it, up to the officer in the car at the start.</summary>
    IEnumerable<GalleryStep> StartLevel(int mode)
    {
        if (!GameLaunch.ApplyLevelChoice(mode, 1, out var error)) throw new GalleryNotReached(error);
        yield return Do(Load(GameScenes.GamePlay));
        yield return WaitFor(GamePlayStarted, "the level loading");
        if (mode == ModeLevels.Checkpoints)
        {
            yield return WaitFor(() => Shown(Ui.ObjectivePannel), "the objective panel showing");
            Press("Objective OK");
        }
        else yield return WaitFor(() => ModeLevelStart.Current.IsAlive() && ModeLevelStart.Current.Started, "the level starting");
        yield return Do(GetIn());
    }

    IEnumerable<GalleryStep> LevelMode(int mode)
    {
        yield return Do(StartLevel(mode));
        yield return Picture3D("drive-mode" + mode);
    }

    /// <summary>
    /// The two ends of a level, last of all since both pay coins into the save: the checkpoints' level 1 completed (as
    /// its last checkpoint calls it), the parking's level 1 failed (as touching a cone does).
    /// </summary>
    IEnumerable<GalleryStep> LevelEnds()
    {
        yield return Do(StartLevel(ModeLevels.Checkpoints));
        Ui.ShowComplete();
        yield return WaitFor(() => ButtonNamed("Next") != null, "the complete panel counting its coins up");
        yield return Settle();
        yield return Picture("complete");

        yield return Do(StartLevel(ModeLevels.Parking));
        Ui.ShowFail(FailReason.FailZone);
        yield return WaitFor(() => ButtonNamed("Fail Home") != null, "the fail panel's buttons showing");
        yield return Settle();
        yield return Picture("fail");
    }

    /// <summary>The open world: its intro on the first visit, the start in the car, and a mission call.</summary>
    IEnumerable<GalleryStep> OpenWorld()
    {
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        yield return Do(Load(GameScenes.GamePlay));
        yield return WaitFor(() => GamePlayStarted() && OpenWorldManager.Instance.IsAlive(), "the open world loading");
        var world = OpenWorldManager.Instance;
        if (!Played)
        {
            yield return WaitFor(() => Shown(world.Timeline), "the open world's intro starting", 300);
            // The scene opens behind a black screen for its first seconds; the flight over the city shows after it.
            yield return WaitFor(() => !Shown(Ui.FadeImage2), "the opening black screen lifting", 600);
            yield return Wait(60);
            yield return Picture3D("open-world-intro");
            yield return WaitFor(() => !Shown(world.Timeline), "the open world's intro ending");
        }
        yield return Do(GetIn());
        yield return Picture3D("drive-open-world");

        // Every 90 s of play the call centre rings with a mission.
        Ui.Callmangershow();
        yield return WaitFor(() => Shown(Ui.CallManager), "the mission call showing");
        yield return Settle();
        yield return Picture("mission-call");
    }

    IEnumerable<GalleryStep> Sandbox()
    {
        // The Sandbox starts from the command line, where no screen has put the banners up.
        var ads = Ads;
        ads.hideBanner1();
        ads.hideBanner2();
        ads.hideBigBanner();
        yield return Do(Load(SandboxScene.Name));
        yield return Wait(120);
        yield return Picture3D("drive-sandbox");
    }
}
