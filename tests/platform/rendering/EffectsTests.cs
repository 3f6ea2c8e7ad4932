/*
 * Checks particle systems and line renderers by running a TestWorld for set times and comparing
 * counts, positions and colours. Make adds a system, applies a preset if one is asked for and
 * gives it a fixed seed, so random choices repeat from run to run. The tests then change settings
 * on it and let Seconds or Frames move the simulation on; Play and Emit put particles out without
 * a frame in between.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Platform.Rendering;

public class EffectsTests
{
    static ParticleSystem Make(TestWorld w, ParticlePreset preset = ParticlePreset.Custom)
    {
        var p = w.Add<ParticleSystem>("Fx");
        if (preset != ParticlePreset.Custom) p.ApplyPreset(preset);
        p.Seed(7);
        return p;
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_after_their_lifetime()
    {
        using var w = new TestWorld();
        var p = Make(w);
        // 20 a second gives 10 particles after 0.5 s. Once the first ones die at 1 s, births and
        // deaths balance at 20, far below the cap.
        p.EmissionRate = 20; p.LifetimeMin = p.LifetimeMax = 1f; p.MaxParticles = 1000;
        w.Seconds(0.5);
        Assert.InRange(p.AliveCount, 9, 11);
        w.Seconds(2);
        Assert.InRange(p.AliveCount, 19, 21); // steady state: rate x lifetime
        // Stop ends the emission but leaves living particles to run out their second, so 1.1 s is
        // enough for the last one.
        p.Stop();
        w.Seconds(1.1);
        Assert.Equal(0, p.AliveCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Cap_bursts_one_shot_systems_and_a_paused_game()
    {
        using var w = new TestWorld();
        var p = Make(w);
        // Half a second would give 500 particles, and none dies within ten seconds, so 25 can come
        // from the cap alone.
        p.EmissionRate = 1000; p.MaxParticles = 25; p.LifetimeMin = p.LifetimeMax = 10;
        w.Seconds(0.5);
        Assert.Equal(25, p.AliveCount);

        var confetti = Make(w, ParticlePreset.Confetti);
        confetti.Play();
        Assert.Equal(confetti.BurstCount, confetti.AliveCount);
        Assert.False(confetti.Looping);
        w.Seconds(5);
        Assert.Equal(0, confetti.AliveCount); // the burst lived out and nothing more came
        Assert.False(confetti.IsPlaying);

        var smoke = Make(w, ParticlePreset.Smoke);
        w.Frames(10);
        // The positions are copied out, so the later frames have something fixed to be compared
        // with.
        var before = smoke.Particles.ToArray().Select(x => x.Position).ToArray();
        GameTime.TimeScale = 0;
        w.Frames(10);
        Assert.Equal(before, smoke.Particles.ToArray().Select(x => x.Position).ToArray());
        GameTime.TimeScale = 1;
    }

    [Fact]
    public void Presets_look_different_and_fade_out()
    {
        using var w = new TestWorld();
        var fire = Make(w, ParticlePreset.Fire);
        var smoke = Make(w, ParticlePreset.Smoke);
        var exhaust = Make(w, ParticlePreset.Exhaust);
        var confetti = Make(w, ParticlePreset.Confetti);
        Assert.Equal(ParticleBlend.Additive, fire.Blend);
        Assert.Equal(ParticleBlend.Alpha, smoke.Blend);
        Assert.Equal(ParticleShape.Square, confetti.Shape);
        Assert.True(smoke.EndSizeFactor > 1, "smoke spreads");
        Assert.True(fire.EndSizeFactor < 1, "flames shrink");
        confetti.Play();
        Assert.True(confetti.Particles.ToArray().Select(x => x.Tint).Distinct().Count() > 1, "confetti is many colours");
        w.Seconds(0.5);
        var puff = exhaust.Particles[0];
        Assert.True(Vector3.Dot(puff.Velocity, MathX.Back) > 0, "exhaust blows out backwards");
        // The copy is aged to the end of its life, where the fade must have reached zero alpha;
        // the particle in the system is not touched.
        var old = puff with { Age = puff.Lifetime };
        Assert.Equal(0, exhaust.ColorOf(old).A, 3);
    }

    [Fact]
    public void Local_space_particles_and_lines_follow_their_object()
    {
        using var w = new TestWorld();
        var o = w.Object("Mover");
        o.Transform.Position = new Vector3(5, 0, 0);
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(0, 0, 2));
        Assert.Equal(new Vector3(5, 0, 2), line.WorldPosition(1));
        line.StartWidth = 1; line.EndWidth = 3;
        line.StartColor = Color.Black; line.EndColor = Color.White;
        Assert.Equal(2, line.WidthAt(0.5f), 3);
        Assert.Equal(0.5f, line.ColorAt(0.5f).R, 3);
        line.PositionCount = 5;
        Assert.Equal(new Vector3(0, 0, 2), line.GetPosition(1)); // growing keeps the points there were

        var p = o.AddComponent<ParticleSystem>();
        p.WorldSpace = false;
        p.Emit(1);
        var before = p.WorldPositionOf(p.Particles[0]);
        // A local particle is stored relative to its object, so moving the object carries it along
        // at once, with no frame run.
        o.Transform.Position += new Vector3(0, 0, 10);
        Assert.Equal(before + new Vector3(0, 0, 10), p.WorldPositionOf(p.Particles[0]));
    }
}
