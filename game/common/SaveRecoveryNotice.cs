using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Tells the player what went wrong with the save, once each: that the save could not be read and the game
/// started afresh (naming the file the old save was kept as, or where it still is), and that progress cannot be
/// saved while the save file cannot be written. A banner at the top of the screen for some seconds, kept across
/// scene loads. The program asks at the end of every frame (<see cref="Watch"/>), so a notice shows as soon as the
/// store has opened or a write has failed; nothing is shown while the save is fine.
/// </summary>
public class SaveRecoveryNotice : Component
{
    public float ShowSeconds = 8f;
    public Text Message;
    float _shownFor;

    // Set once the player was told that saving fails; told again only after saving worked in between.
    static bool _toldCannotSave;

    /// <summary>Asks <see cref="ShowIfNeeded"/> at the end of every frame of the engine.</summary>
    public static void Watch(Engine engine) => engine.FrameEnded += () => ShowIfNeeded();

    /// <summary>Shows the notice the state of the store calls for; returns it, or null when there is nothing to tell.</summary>
    public static SaveRecoveryNotice ShowIfNeeded()
    {
        if (PersistentStore.RecoveredFromBrokenSave)
        {
            var text = BrokenSaveText();
            PersistentStore.AcknowledgeRecovery();
            return Show("Save Notice", text);
        }
        if (!PersistentStore.SaveFailing)
        {
            _toldCannotSave = false;
            return null;
        }
        if (_toldCannotSave) return null;
        _toldCannotSave = true;
        return Show("Save Failure Notice",
            "Your progress cannot be saved: the save file cannot be written (" + PersistentStore.SaveFailureReason
            + "). You can go on playing; the game keeps trying.");
    }

    static string BrokenSaveText()
    {
        var kept = PersistentStore.BrokenSavePath;
        if (kept != null)
            return "Your saved progress could not be read, so the game starts fresh. The old save was kept as " + kept + ".";
        return "Your saved progress could not be read, so the game starts fresh. The old save could not be moved aside and is still "
               + (PersistentStore.FilePath ?? PersistentStore.FileName) + "; the next save replaces it.";
    }

    static SaveRecoveryNotice Show(string name, string text)
    {
        var engine = Engine.Current;
        if (engine == null || engine.IsDisposed) return null;
        using (engine.DeferWakes())
        {
            var canvas = UiFactory.Canvas(name, sortOrder: 1000);
            var panel = UiFactory.Panel(canvas.Transform, "Banner", new Color(0.55f, 0.12f, 0.1f, 0.92f));
            panel.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(1100, 70), new Vector2(0.5f, 0f));
            panel.RaycastTarget = false;
            var label = UiFactory.Text(panel.Transform, "Message", text, 22);
            label.Rect.Stretch(16, 6, 16, 6);
            label.Color = Color.White;
            label.Wrap = true;
            var notice = canvas.SceneObject.AddComponent<SaveRecoveryNotice>();
            notice.Message = label;
            canvas.SceneObject.KeepAcrossScenes();
            Log.Warning("Told the player: " + text);
            return notice;
        }
    }

    protected override void FrameUpdate()
    {
        _shownFor += GameTime.UnscaledDeltaTime;
        if (_shownFor >= ShowSeconds) Destroy(SceneObject);
    }
}
