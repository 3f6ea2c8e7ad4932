using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using PCamera = SirenCity.Platform.Rendering.Camera;

namespace SirenCity.Game;

/// <summary>
/// The quiet sound of the city round the listener, by district: traffic hum downtown and in the industrial blocks,
/// birds in the park and the gardens, water and gulls at the harbour, the quay and the canal. The districts within
/// a block or so of the listener are blended by distance, and the ambience glides as the player moves between them.
/// </summary>
public class CityAmbience : Component
{
    public CityLayout layout;
    public CityPlan plan;
    public SoundSource source;
    public AmbienceSynth synth;

    /// <summary>Volume of the whole ambience.</summary>
    public const float Volume = 0.5f;

    public static CityAmbience Add(CityLayout layout, CityPlan plan)
    {
        var o = new SceneObject("City Ambience");
        var a = o.AddComponent<CityAmbience>();
        a.layout = layout;
        a.plan = plan;
        a.synth = new AmbienceSynth();
        a.source = o.AddComponent<SoundSource>();
        a.source.Generator = a.synth;
        a.source.Volume = Volume;
        a.source.PlayOnEnable = true;
        return a;
    }

    /// <summary>The hum, birds and water of one kind of district.</summary>
    public static (float Hum, float Birds, float Water) LayersOf(DistrictKind kind) => kind switch
    {
        DistrictKind.Downtown => (1f, 0f, 0f),
        DistrictKind.OldTown => (0.6f, 0.15f, 0f),
        DistrictKind.Harbour => (0.35f, 0f, 0.9f),
        DistrictKind.Park => (0.2f, 1f, 0f),
        DistrictKind.Industrial => (0.8f, 0f, 0f),
        DistrictKind.Residential => (0.3f, 0.55f, 0f),
        DistrictKind.Canal => (0.4f, 0.1f, 0.7f),
        _ => (0.3f, 0.3f, 0f),
    };

    /// <summary>The ambience heard at a point: the blocks round it weighted by nearness, and the open water of the quay.</summary>
    public (float Hum, float Birds, float Water) At(Vector3 p)
    {
        float hum = 0, birds = 0, water = 0, total = 0;
        float spacing = layout.Spacing;
        int blocks = layout.Lines - 1;
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                var q = p + new Vector3(dx, 0, dz) * spacing * 0.75f;
                int bi = (int)MathF.Floor(q.X / spacing), bj = (int)MathF.Floor(q.Z / spacing);
                // Outside the blocks: the grass round the city.
                var layers = bi < 0 || bj < 0 || bi >= blocks || bj >= blocks ? (0.25f, 0.35f, 0f) : LayersOf(plan.DistrictOf(bi, bj));
                float w = dx == 0 && dz == 0 ? 2f : 1f;
                hum += layers.Item1 * w;
                birds += layers.Item2 * w;
                water += layers.Item3 * w;
                total += w;
            }
        hum /= total;
        birds /= total;
        water /= total;
        // The open water south of the quay.
        float shore = Math.Clamp(1f - (p.Z - layout.WaterEdgeZ) / 60f, 0f, 1f);
        return (hum, birds, MathF.Max(water, shore));
    }

    protected override void FrameUpdate()
    {
        var cam = PCamera.Main;
        if (cam == null || synth == null || layout == null || plan == null) return;
        var (hum, birds, water) = At(cam.Transform.Position);
        synth.Hum = hum;
        synth.Birds = birds;
        synth.Water = water;
        if (source.IsAlive() && !source.IsPlaying && source.IsActiveAndEnabled) source.Play();
    }
}
