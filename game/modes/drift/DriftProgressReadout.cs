using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>The drift HUD's line of progress: the points banked so far against the level's target, and a bar of it.</summary>
public class DriftProgressReadout : Component
{
    public DriftPhysics Drift;
    public DriftTarget Target;
    public Text Banked;
    public Image Bar;

    int _shownPoints = -1, _shownTarget = -1;

    /// <summary>The line for a number of banked points against a target: "BANKED 120 / 300".</summary>
    public static string Line(int banked, int target) =>
        "BANKED " + DriftCanvasManager.SpaceGrouped(banked) + " / " + DriftCanvasManager.SpaceGrouped(target);

    // Late in the frame: after the drift of this frame has been banked.
    protected override void LateFrameUpdate()
    {
        int points = Drift.IsAlive() ? Drift.driftPointTotal : 0;
        int target = Target.IsAlive() ? Target.Points : 0;
        if (points == _shownPoints && target == _shownTarget) return;
        _shownPoints = points;
        _shownTarget = target;
        if (Banked.IsAlive()) Banked.Content = Line(points, target);
        if (Bar.IsAlive()) Bar.FillAmount = target > 0 ? Math.Clamp(points / (float)target, 0f, 1f) : 1f;
    }
}
