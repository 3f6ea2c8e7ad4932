namespace SirenCity.Platform.Physics;

/// <summary>The local axis along which a capsule collider is long.</summary>
public enum CapsuleAxis { X = 0, Y = 1, Z = 2 }
