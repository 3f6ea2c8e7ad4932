using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>The loading overlay of an accepted open-world mission: when full it starts the mission.</summary>
public class Loadingformission : LoadingOverlay
{
    protected override void Finished()
    {
        var ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive()) ui.showmissionaccept();
    }
}
