namespace SirenCity.Platform.Rendering;

/// <summary>The picture of one particle: a soft round puff or a hard-edged spinning square (confetti).</summary>
public enum ParticleShape { SoftDot, Square }
