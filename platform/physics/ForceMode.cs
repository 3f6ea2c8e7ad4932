namespace SirenCity.Platform.Physics;

/// <summary>How a force or torque given to a rigid body is turned into motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (torque in newton metres), spread over the next physics step; heavier bodies move less.</summary>
    Force,
    /// <summary>An acceleration in units per second squared over the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant push in newton seconds; heavier bodies move less.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
