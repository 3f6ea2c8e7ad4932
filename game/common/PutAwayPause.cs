using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// What the game does when the player puts its window away (minimises or hides it, or another window takes the
/// focus): its sound stops at once, and a level in play pauses as Esc would pause it, so the pause panel is up when the
/// player comes back. A menu keeps running, silent. On the way back the sound is as it was before (still paused if a
/// panel or a full-screen ad had paused it); the level stays paused until the player resumes it. No ad is asked for:
/// the player did not press pause.
/// </summary>
public static class PutAwayPause
{
    static Engine _engine;
    static bool _silenced;
    /// <summary>Whether the sound was paused by something else when the window was put away (restored on the way back).</summary>
    static bool _pausedBefore;

    /// <summary>Starts the rule for <paramref name="engine"/> (the current one).</summary>
    public static void Watch(Engine engine)
    {
        _engine = engine;
        _silenced = false;
        ApplicationFocus.PutAwayChanged += OnPutAway;
        AdDisplay.Opening -= OnAdOpening;
        AdDisplay.Opening += OnAdOpening;
        engine.FrameEnded += WhileAway;
    }

    static void OnPutAway(bool away)
    {
        if (_engine != Engine.Current) return;
        if (away)
        {
            if (!_silenced)
            {
                _pausedBefore = Listener.Paused;
                Listener.Paused = true;
                _silenced = true;
                Log.Info("The window was put away: the sound stops");
            }
            PauseLevel();
            return;
        }
        if (!_silenced) return;
        _silenced = false;
        Listener.Paused = _pausedBefore;
        Log.Info("The window is back in front");
    }

    /// <summary>Each frame while away: the sound stays off whatever starts meanwhile, and a level that begins is paused too.</summary>
    static void WhileAway()
    {
        if (!_silenced || _engine != Engine.Current) return;
        if (!Listener.Paused)
        {
            // Something meant the sound to play again (a menu opened, an ad ended): it plays once the player is back.
            _pausedBefore = false;
            Listener.Paused = true;
        }
        PauseLevel();
    }

    /// <summary>
    /// An ad that opens while the window is away keeps the sound as the player left it for after the ad, and holds it
    /// paused while it shows.
    /// </summary>
    static void OnAdOpening(FullScreenSession session)
    {
        if (!_silenced || _engine != Engine.Current) return;
        Listener.Paused = _pausedBefore;
        _pausedBefore = true;
    }

    /// <summary>Pauses the level in play where Esc would: its pause button on screen, no panel up, no full-screen ad.</summary>
    static void PauseLevel()
    {
        var ui = UiManagerObject_ZK.instance;
        if (!ui.IsAlive() || _engine?.LoadedScenes.Contains(ui.SceneObject.Scene) != true) return;
        if (ui.Ending != LevelEnding.None || Input.KeysTaken) return;
        if (ui.Pause.IsAlive() && ui.Pause.ActiveInHierarchy) return;
        var keys = Scenes.FindFirst<GameplayKeys>();
        if (!keys.IsAlive() || keys.TopPanel() != null || !CanPress(keys.pauseButton)) return;
        ui.ShowPauseNow();
        Log.Info("The window was put away: the level is paused");
    }

    static bool CanPress(Button b)
    {
        if (!b.IsAlive() || !b.IsInteractable) return false;
        for (var p = b.Transform; p != null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled && g.Alpha <= 0f) return false;
        }
        return true;
    }
}
