namespace SirenCity.Platform.Rendering;

/// <summary>The shapes a mesh can be made of without a model file. Each is one unit in size, centred.</summary>
public enum PrimitiveShape { Cube, Sphere, Cylinder, Plane, Capsule, Cone, Quad }
