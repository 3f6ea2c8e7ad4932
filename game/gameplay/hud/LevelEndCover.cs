using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// While a level-end panel (complete or fail) is up, the driving display and controls behind it go (the read-outs,
/// the car's buttons, the pause button) and so does the frame-rate read-out, so that the panel stands alone over
/// the dimmed play; they come back as they were if the panel goes and the play goes on.
/// </summary>
public class LevelEndCover : Component
{
    public SceneObject[] panels = Array.Empty<SceneObject>();
    /// <summary>The groups of what goes behind the panels.</summary>
    public CanvasGroup[] behind = Array.Empty<CanvasGroup>();

    bool _covering;

    static LevelEndCover _current;
    static Engine _currentEngine;

    /// <summary>A level-end panel of the loaded scenes covers the play now (the frame-rate read-out keeps out of its way).</summary>
    public static bool Covering =>
        _currentEngine == Engine.Current && _current.IsAlive() && _current.IsActiveAndEnabled && _current._covering;

    protected override void OnEnable()
    {
        _current = this;
        _currentEngine = Engine.Current;
    }

    protected override void OnDisable()
    {
        if (_current == this) _current = null;
    }

    float[] _kept = Array.Empty<float>();

    protected override void LateFrameUpdate()
    {
        bool cover = false;
        foreach (var p in panels)
            if (p.IsAlive() && p.ActiveInHierarchy) cover = true;
        if (cover)
        {
            if (!_covering) _kept = behind.Select(g => g.IsAlive() ? g.Alpha : 1f).ToArray();
            _covering = true;
            Hide();
        }
        else if (_covering)
        {
            _covering = false;
            for (int i = 0; i < behind.Length && i < _kept.Length; i++)
                if (behind[i].IsAlive()) behind[i].Alpha = _kept[i];
        }
    }

    void Hide()
    {
        foreach (var g in behind)
            if (g.IsAlive()) g.Alpha = 0f;
    }


}
