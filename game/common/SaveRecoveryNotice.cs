using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Tells the player, once, that the save could not be read and the game started afresh: a banner at the top
/// of the screen for some seconds, kept across scene loads. Nothing is shown when the save was fine.
/// </summary>
public class SaveRecoveryNotice : Component
{
    public float ShowSeconds = 8f;
    public Text Message;
    float _shownFor;

    /// <summary>Shows the notice if the store had to start from defaults; returns the notice, or null.</summary>
    public static SaveRecoveryNotice ShowIfNeeded()
    {
        if (!PersistentStore.RecoveredFromBrokenSave) return null;
        var text = "Your saved progress could not be read, so the game starts fresh. The old save was kept as "
                   + Path.GetFileName(PersistentStore.BrokenSavePath ?? "save.json.broken") + ".";
        PersistentStore.AcknowledgeRecovery();
        using (Engine.Current.DeferWakes())
        {
            var canvas = UiFactory.Canvas("Save Notice", sortOrder: 1000);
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
