namespace SirenCity.Platform.Rendering;

/// <summary>
/// What a curve of a clip moves on its object: local position, local rotation as Euler angles in degrees, local
/// scale, or the active flag (on above 0.5 in the curve's first component; never blended).
/// </summary>
public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale, Active }
