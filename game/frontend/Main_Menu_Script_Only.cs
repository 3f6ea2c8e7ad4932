using SirenCity.Platform;
using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>Releases a listener pause left over from gameplay when the menu opens.</summary>
public class Main_Menu_Script_Only : Component
{
    public static Main_Menu_Script_Only Main_INS;
    /// <summary>A loading picture of the scene; nothing reads it.</summary>
    public SceneObject Loading_Picture_Show;

    protected override void Start()
    {
        Listener.Paused = false;
        Main_INS = this;
    }
}
