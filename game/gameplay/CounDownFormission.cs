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

    int _shown = int.MinValue;
    string _text;

    protected override void OnEnable()
    {
        currentime = startingtime;
        _shown = int.MinValue;
    }

    protected override void FrameUpdate()
    {
        currentime -= GameTime.DeltaTime * 10f;
        // The pattern shows whole seconds: the text is made again only when the number shown changes.
        int shown = (int)MathF.Round(currentime, MidpointRounding.ToEven);
        if (countdountext.IsAlive() && (shown != _shown || !ReferenceEquals(countdountext.Content, _text)))
        {
            _shown = shown;
            _text = currentime.ToString(Pattern, CultureInfo.InvariantCulture);
            countdountext.Content = _text;
        }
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
