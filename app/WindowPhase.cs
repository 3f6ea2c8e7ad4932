namespace SirenCity.App;

/// <summary>The boundaries inside one frame of the window, in the order the loop passes them.</summary>
internal enum WindowPhase
{
    /// <summary>Before the input is read.</summary>
    FrameStart,
    /// <summary>After input, the engine's frame and the sound mix.</summary>
    Game,
    /// <summary>After every camera has drawn the scene.</summary>
    Scene,
    /// <summary>After the interface and the immediate-mode pass.</summary>
    Interface,
    /// <summary>After the frame was handed to the screen.</summary>
    Present,
}
