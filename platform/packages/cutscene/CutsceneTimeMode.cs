namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>Which time a cut-scene player runs on.</summary>
public enum CutsceneTimeMode
{
    /// <summary>Game time: slowed by the time scale, standing still at 0.</summary>
    Scaled,
    /// <summary>Real frame time, whatever the time scale.</summary>
    Unscaled,
}
