namespace SirenCity.Platform.Rendering;

/// <summary>Ready-made looks for a particle system.</summary>
public enum ParticlePreset { Custom, Smoke, Fire, Exhaust, Confetti }
