using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>A label that shows the area of the current chase target.</summary>
public class AreaName : Component
{
    protected override void Start()
    {
        var text = GetComponent<Text>();
        var m = LevelManager_ZK.instace;
        if (text != null && m.IsAlive() && m.CurrentChase != null) text.Content = m.CurrentChase.AreaName ?? "";
    }
}
