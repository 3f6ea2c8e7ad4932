namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>What a cut-scene player does at the end of its timeline.</summary>
public enum CutsceneWrapMode
{
    /// <summary>Stops, and the tracks put back what they drove.</summary>
    None,
    /// <summary>Stays on the last frame until stopped.</summary>
    Hold,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
}
