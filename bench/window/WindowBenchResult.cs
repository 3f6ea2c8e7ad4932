namespace SirenCity.Bench.Window;

/// <summary>The figures of one configuration of the window benchmark: our frame, and the floor drawn in the same window.</summary>
internal sealed class WindowBenchResult
{
    public string Scene { get; set; }
    public string Quality { get; set; }
    public bool Msaa { get; set; }
    /// <summary>Edge smoothing in the final pass instead of multisampling.</summary>
    public bool Smooth { get; set; }
    public bool Finish { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public int Frames { get; set; }
    public int Renderers { get; set; }
    public double P50Ms { get; set; }
    public double P99Ms { get; set; }
    public double Low1Ms { get; set; }
    public double MeanMs { get; set; }
    public double DrawCalls { get; set; }
    /// <summary>Of <see cref="DrawCalls"/>, the mesh draws of the cameras (the rest: particles, lines, the interface).</summary>
    public double MeshDrawCalls { get; set; }
    public double Triangles { get; set; }
    public double BytesPerFrame { get; set; }
    /// <summary>Bytes allocated per frame in each split: game, scene, interface, present.</summary>
    public double[] BytesBySplit { get; set; } = Array.Empty<double>();
    public double GameMs { get; set; }
    public double SceneMs { get; set; }
    public double InterfaceMs { get; set; }
    public double PresentMs { get; set; }
    /// <summary>The simulation split (input, engine frame with physics and scripts, sound mix) of the counted frames: p50 and p99, ms.</summary>
    public double SimP50Ms { get; set; }
    public double SimP99Ms { get; set; }
    /// <summary>Simulation time per 60th of a second of game time, ms (frames of any length compared alike).</summary>
    public double SimPer60HzMs { get; set; }
    /// <summary>Traffic cars on the road at the end (open world), and the commit measured.</summary>
    public int TrafficCars { get; set; }
    /// <summary>Walkers on the pavements and cars parked along the streets at the end (open world).</summary>
    public int Walkers { get; set; }
    public int ParkedCars { get; set; }
    /// <summary>Metres the followed car drove over the whole run (open world).</summary>
    public double DrivenMetres { get; set; }
    public string Commit { get; set; }
    /// <summary>Sound on or off; with it on, the mix's cost per counted frame: mixing (on the sound thread) and placing the voices (main thread), ms; seconds of sound mixed; voices heard per frame.</summary>
    public string Sound { get; set; } = "off";
    public double SoundMixMs { get; set; }
    public double SoundPlaceMs { get; set; }
    public double SoundSecondsMixed { get; set; }
    public double SoundVoices { get; set; }
    public double FloorP50Ms { get; set; }
    public double FloorP99Ms { get; set; }
    public double FloorMeanMs { get; set; }
    public double FloorDrawCalls { get; set; }
    public double FloorTriangles { get; set; }
    /// <summary>With --post alternate: p50 and p99 of the frames drawn with the post-processing pass and of those without, interleaved.</summary>
    public double PostOnP50Ms { get; set; }
    public double PostOnP99Ms { get; set; }
    public double PostOffP50Ms { get; set; }
    public double PostOffP99Ms { get; set; }

    /// <summary>Our mean frame over the floor's mean frame.</summary>
    public double Ratio => FloorMeanMs > 0 ? MeanMs / FloorMeanMs : 0;
    /// <summary>Our p99 over the floor's p99.</summary>
    public double RatioP99 => FloorP99Ms > 0 ? P99Ms / FloorP99Ms : 0;
}
