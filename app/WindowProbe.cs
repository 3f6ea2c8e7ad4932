using SirenCity.Platform;

namespace SirenCity.App;

/// <summary>
/// Watches a run of the window from the outside (a measurement program hands one to <see cref="DesktopWindow.Run"/>):
/// picks the window's set-up, prepares the scene, is told where each frame passes each <see cref="WindowPhase"/>
/// and what it drew, may paint over the interface, and has the last word before the window closes.
/// </summary>
internal abstract class WindowProbe
{
    /// <summary>Ask for 4× multisampling when the window opens.</summary>
    public virtual bool MultiSample => true;
    /// <summary>Smooth edges in the final post-processing pass instead (null: as the game decides).</summary>
    public virtual bool? EdgeSmoothing => null;
    /// <summary>Play the sound sources.</summary>
    public virtual bool Sound => true;
    /// <summary>With <see cref="Sound"/> but no sound device: mix all the same, into nowhere (to measure the mix).</summary>
    public virtual bool MixWithoutDevice => false;
    /// <summary>The sound mix of the run, once the sound output exists (null when the run is silent).</summary>
    public virtual void SoundReady(SirenCity.Platform.Audio.SoundMix mix) { }
    /// <summary>Hold frames to the game's target frame rate (off: as fast as they come).</summary>
    public virtual bool Paced => true;
    /// <summary>Stop after this many frames (null: the command line decides).</summary>
    public virtual int? FrameLimit => null;
    /// <summary>Asked before each frame is presented: true makes it the last one (as reaching <see cref="FrameLimit"/> does).</summary>
    public virtual bool LastFrame => false;

    /// <summary>Once the window and renderer exist, before the first frame.</summary>
    public virtual void Prepare(Engine engine, SceneRenderer renderer) { }

    /// <summary>The frame has reached <paramref name="phase"/>.</summary>
    public virtual void Mark(WindowPhase phase) { }

    /// <summary>Painted after the game's immediate-mode pass, before the frame is presented.</summary>
    public virtual void DrawOverlay(ImmediateGuiPainter gui) { }

    /// <summary>A frame ended: its time from start to present, and what it drew.</summary>
    public virtual void FrameDone(double frameMs, int drawCalls, long triangles) { }

    /// <summary>The loop has ended; the window is still open. Returns the program's exit code.</summary>
    public virtual int Finish(SceneRenderer renderer) => 0;
}
