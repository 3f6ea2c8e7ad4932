namespace SirenCity.Platform.Rendering;

/// <summary>How particles mix with what lies behind them: see-through (smoke, confetti) or adding light (fire).</summary>
public enum ParticleBlend { Alpha, Additive }
