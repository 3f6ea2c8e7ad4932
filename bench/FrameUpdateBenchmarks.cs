using BenchmarkDotNet.Attributes;
using SirenCity.Platform;

namespace SirenCity.Bench;

/// <summary>
/// One frame of per-frame updates on 10,000 components, against a plain loop calling the same
/// components' 10,000 virtual methods. The ratio is the engine's overhead per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameUpdateBenchmarks
{
    public sealed class CountingComponent : Component
    {
        public int Count;
        protected internal override void FrameUpdate() => Count++;
    }

    const int N = 10_000;
    Component[] _plain;
    Engine _engine;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        Log.WriteToFile = false;
        _plain = new Component[N];
        _engine = Engine.Create(null, new VirtualClock());
        for (int i = 0; i < N; i++) _plain[i] = new SceneObject("c" + i).AddComponent<CountingComponent>();
        _engine.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "plain loop, 10,000 virtual calls")]
    public void PlainLoop()
    {
        var a = _plain;
        for (int i = 0; i < a.Length; i++) a[i].FrameUpdate();
    }

    [Benchmark(Description = "engine frame, 10,000 components")]
    public void EngineFrame() => _engine.RunFrame();
}
