using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>A label that shows the area of the current chase target, on one line.</summary>
public class AreaName : Component
{
    protected override void Start()
    {
        var text = GetComponent<Text>();
        var m = LevelManager_ZK.instace;
        if (text != null && m.IsAlive() && m.CurrentChase != null) text.Content = OneLine(m.CurrentChase.AreaName);
    }

    /// <summary>
    /// The area's name with its line breaks and the spaces round them made one space ("The \n ChinaTown" is
    /// "The ChinaTown"): the panel's label has room for one line only.
    /// </summary>
    public static string OneLine(string area) =>
        string.Join(' ', (area ?? "").Split((char[])null, StringSplitOptions.RemoveEmptyEntries));
}
