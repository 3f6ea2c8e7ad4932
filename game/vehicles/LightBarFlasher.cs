using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>The light bar's animation: its first and second lamps take turns, a few times a second, while enabled.</summary>
public class LightBarFlasher : Component
{
    /// <summary>Changes per second.</summary>
    public float rate = 4f;

    MeshRenderer[] _lamps = Array.Empty<MeshRenderer>();

    protected override void Wake() => _lamps = GetComponentsInChildren<MeshRenderer>(true).ToArray();

    protected override void FrameUpdate()
    {
        var phase = (int)(GameTime.Time * rate) % 2;
        for (int i = 0; i < _lamps.Length; i++)
            if (_lamps[i].IsAlive()) _lamps[i].Enabled = i % 2 == phase;
    }

    protected override void OnDisable()
    {
        foreach (var l in _lamps)
            if (l.IsAlive()) l.Enabled = true;
    }
}
