using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The on-screen driving buttons on the desktop (steering arrows, gas, brake, hand brake, nitro): kept out of
/// sight over the road until the player presses one of them with the pointer, or always shown when the stored
/// "TouchButtons" is 1. While out of sight they still take the pointer, so the first press both drives and brings
/// them into view; from then on they stay for the rest of the run.
/// </summary>
public class TouchButtons : Component
{
    /// <summary>The stored "TouchButtons" value that always shows the buttons.</summary>
    public const int AlwaysShown = 1;

    /// <summary>The group over the buttons; its alpha shows or hides them.</summary>
    public CanvasGroup group;
    /// <summary>The buttons whose press brings them into view.</summary>
    public Button[] buttons = Array.Empty<Button>();

    /// <summary>The pointer was used on the driving buttons in this run.</summary>
    public static bool UsedThisRun;

    /// <summary>Whether the buttons are in view.</summary>
    public static bool Shown => UsedThisRun || PrefsManager.GetTouchButtons() == AlwaysShown;

    protected override void Start()
    {
        foreach (var b in buttons)
            if (b.IsAlive()) b.OnPressed.AddListener(Reveal);
        Apply();
    }

    /// <summary>Brings the buttons into view for the rest of the run.</summary>
    public void Reveal()
    {
        UsedThisRun = true;
        Apply();
    }

    protected override void LateFrameUpdate() => Apply();

    void Apply()
    {
        if (group.IsAlive()) group.Alpha = Shown ? 1f : 0f;
    }
}
