using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>A drift objective: done once the drift vehicle has banked this many points in the level.</summary>
public class DriftTarget : Component
{
    public int Points = 1000;
    public DriftPhysics Drift;
    public DriftLevelProperties Level;

    bool _done;

    protected override void FrameUpdate()
    {
        if (_done || !Drift.IsAlive() || Drift.driftPointTotal < Points) return;
        _done = true;
        if (Level.IsAlive()) Level.Nextobjective();
    }
}
