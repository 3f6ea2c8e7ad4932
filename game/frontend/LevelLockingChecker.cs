using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Marks one level button from the stored progress of the current level mode: played (child 0), the next level to
/// play (child 1) or locked (child 2, the button disabled).
/// </summary>
public class LevelLockingChecker : Component
{
    /// <summary>The level number of the button, from 1.</summary>
    public int ID;
    /// <summary>The progress of the current level mode, read at start.</summary>
    public int LockingValue;

    protected override void Start() => Check();

    /// <summary>Reads the progress again and sets the marks.</summary>
    public void Check()
    {
        int mode = PrefsManager.GetLevelMode();
        if (mode is >= 0 and < PrefsManager.LevelModeCount) LockingValue = PrefsManager.GetLevelProgress(mode);
        var button = GetComponent<Button>();
        if (LockingValue > ID)
        {
            Child(0)?.SetActive(true);
            Child(1)?.SetActive(false);
            Child(2)?.SetActive(false);
            Enable(button);
        }
        else if (LockingValue == ID)
        {
            Child(1)?.SetActive(true);
            Child(2)?.SetActive(false);
            Enable(button);
        }
        else if (button != null) button.Enabled = false;
    }

    static void Enable(Button button)
    {
        if (button == null) return;
        button.Interactable = true;
        button.Enabled = true;
    }

    SceneObject Child(int i) => i < Transform.Children.Count ? Transform.GetChild(i).SceneObject : null;
}
