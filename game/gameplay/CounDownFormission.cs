using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The auto-accept countdown of the open-world mission call. The call runs at time scale 0.1, so the count
/// runs ten times the frame time: real seconds.
/// </summary>
public class CounDownFormission : Component
{
    public const string Pattern = "Automattically accept in   0   sec";

    public float currentime;
    public float startingtime = 7f;
    public Text countdountext;

    protected override void OnEnable() => currentime = startingtime;

    protected override void FrameUpdate()
    {
        currentime -= GameTime.DeltaTime * 10f;
        if (countdountext.IsAlive()) countdountext.Content = currentime.ToString(Pattern, CultureInfo.InvariantCulture);
        if (currentime <= 0)
        {
            var ui = UiManagerObject_ZK.instance;
            if (ui.IsAlive()) ui.OnAnyPannelAppear();
            currentime = 0;
            if (ui.IsAlive()) ui.AcceptMission();
        }
    }

    /// <summary>Shows a statement in the interface's mission text.</summary>
    public void statemanent(string statment)
    {
        var ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive() && ui.ObjectiveText.IsAlive()) ui.ObjectiveText.Content = statment;
    }
}
