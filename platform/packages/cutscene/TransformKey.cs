using System.Numerics;

namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>A pose at a time (seconds into its clip).</summary>
public readonly record struct TransformKey(double Time, Vector3 Position, Quaternion Rotation);
