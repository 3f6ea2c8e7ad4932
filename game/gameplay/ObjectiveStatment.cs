using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>An objective that shows its own text when it is shown (or keeps it for the interface to show later).</summary>
public class ObjectiveStatment : Component
{
    public string Statment = "";
    public bool IsShowCompleteLevel;

    protected override void OnEnable()
    {
        if (!IsShowCompleteLevel)
        {
            var ui = UiManagerObject_ZK.instance;
            if (ui.IsAlive()) ui.ShowObjective(Statment);
            return;
        }
        CallLater(nameof(UpdatePanels), 1.5f);
    }

    /// <summary>Keeps the text as the interface's pending objective text.</summary>
    public void UpdatePanels()
    {
        var ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive()) ui.statment = Statment;
    }
}
