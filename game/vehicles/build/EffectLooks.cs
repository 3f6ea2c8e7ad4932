using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>The game's particle effects around a car: tyre smoke, dust, sparks, the nitro flame, a splash and exhaust.</summary>
public static class EffectLooks
{
    static ParticleSystem Make(Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        o.Transform.LocalPosition = at;
        var p = o.AddComponent<ParticleSystem>();
        p.WorldSpace = true;
        p.Looping = true;
        return p;
    }

    /// <summary>Thick pale smoke off a sliding tyre; emits only while told to (its multiplier).</summary>
    public static ParticleSystem TyreSmoke(Transform parent, Vector3 at)
    {
        var p = Make(parent, "Tyre Smoke", at);
        p.EmissionRate = 45; p.MaxParticles = 90;
        p.LifetimeMin = 1.2f; p.LifetimeMax = 2.2f;
        p.SpeedMin = 0.3f; p.SpeedMax = 1.1f;
        p.StartSizeMin = 0.35f; p.StartSizeMax = 0.55f; p.EndSizeFactor = 5f;
        p.StartColor = new Color(0.86f, 0.86f, 0.88f, 0.55f); p.EndColor = new Color(0.92f, 0.92f, 0.94f, 0f);
        p.Direction = MathX.Up; p.SpreadAngle = 50; p.ShapeRadius = 0.15f;
        p.Acceleration = new Vector3(0, 0.45f, 0); p.Drag = 1.1f; p.SpinMax = 60;
        return p;
    }

    /// <summary>Light dust kicked up behind a fast car.</summary>
    public static ParticleSystem Dust(Transform parent, Vector3 at)
    {
        var p = Make(parent, "Dust", at);
        p.EmissionRate = 18; p.MaxParticles = 40;
        p.LifetimeMin = 0.6f; p.LifetimeMax = 1.2f;
        p.SpeedMin = 0.4f; p.SpeedMax = 1.2f;
        p.StartSizeMin = 0.3f; p.StartSizeMax = 0.5f; p.EndSizeFactor = 3f;
        p.StartColor = new Color(0.66f, 0.6f, 0.5f, 0.3f); p.EndColor = new Color(0.7f, 0.66f, 0.58f, 0f);
        p.Direction = MathX.Up; p.SpreadAngle = 60; p.ShapeRadius = 0.6f;
        p.Acceleration = new Vector3(0, 0.2f, 0); p.Drag = 1.5f;
        return p;
    }

    /// <summary>Hot sparks that fall: emitted in bursts where the body scrapes a wall.</summary>
    public static ParticleSystem Sparks(Transform parent)
    {
        var p = Make(parent, "Sparks", Vector3.Zero);
        p.EmissionRate = 0; p.MaxParticles = 80;
        p.LifetimeMin = 0.2f; p.LifetimeMax = 0.5f;
        p.SpeedMin = 3f; p.SpeedMax = 7f;
        p.StartSizeMin = 0.06f; p.StartSizeMax = 0.1f; p.EndSizeFactor = 0.5f;
        p.StartColor = new Color(1f, 0.9f, 0.5f, 1f); p.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        p.Direction = MathX.Up; p.SpreadAngle = 70;
        p.Acceleration = new Vector3(0, -9.81f, 0);
        p.Blend = ParticleBlend.Additive; p.Shape = ParticleShape.Square;
        return p;
    }

    /// <summary>A short blue-white flame out of the exhaust while the nitro burns.</summary>
    public static ParticleSystem NitroFlame(Transform parent, Vector3 at)
    {
        var p = Make(parent, "Nitro Flame", at);
        // In the car's own space, so that the flame stays on the pipe however fast the car goes.
        p.WorldSpace = false;
        p.EmissionRate = 120; p.MaxParticles = 60;
        p.LifetimeMin = 0.1f; p.LifetimeMax = 0.22f;
        p.SpeedMin = 4f; p.SpeedMax = 7f;
        p.StartSizeMin = 0.3f; p.StartSizeMax = 0.45f; p.EndSizeFactor = 0.3f;
        p.StartColor = new Color(0.55f, 0.75f, 1f, 0.95f); p.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
        p.Direction = MathX.Back; p.SpreadAngle = 6;
        p.Blend = ParticleBlend.Additive;
        return p;
    }

    /// <summary>Spray thrown up when a car hits the water; one burst.</summary>
    public static ParticleSystem Splash(Transform parent)
    {
        var p = Make(parent, "Splash", Vector3.Zero);
        p.EmissionRate = 0; p.MaxParticles = 90;
        p.LifetimeMin = 0.8f; p.LifetimeMax = 1.4f;
        p.SpeedMin = 4f; p.SpeedMax = 8f;
        p.StartSizeMin = 0.25f; p.StartSizeMax = 0.45f; p.EndSizeFactor = 1.8f;
        p.StartColor = new Color(0.85f, 0.93f, 1f, 0.85f); p.EndColor = new Color(0.8f, 0.9f, 1f, 0f);
        p.Direction = MathX.Up; p.SpreadAngle = 35; p.ShapeRadius = 1f;
        p.Acceleration = new Vector3(0, -9.81f, 0); p.Drag = 0.3f;
        return p;
    }

    /// <summary>A thin grey puff from the tail pipe while the engine runs.</summary>
    public static ParticleSystem Exhaust(Transform parent, Vector3 at)
    {
        var p = Make(parent, "Tail Pipe", at);
        p.ApplyPreset(ParticlePreset.Exhaust);
        p.WorldSpace = true;
        p.EmissionRate = 10;
        p.MaxParticles = 24;
        return p;
    }
}
