using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>
/// Settings shared by every physics world: gravity, the solver, and which layers collide with which.
/// They belong to the game, not to a scene, so they outlive engines; <see cref="Reset"/> restores the defaults.
/// </summary>
public static class PhysicsSettings
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public static Vector3 Gravity = DefaultGravity;

    /// <summary>
    /// The longest time the solver integrates at once; a physics step longer than this is cut into equal
    /// parts (0.02 s becomes two of 0.01 s).
    /// </summary>
    public static float MaxIntegrationStep = 0.01f;

    public static int SolverIterations = 6;
    public static int RelaxationIterations = 4;

    /// <summary>Bodies at rest for a second go to sleep until something touches or pushes them.</summary>
    public static bool AllowSleeping = true;

    // Bit j of Ignored[i] set: layers i and j do not collide.
    static readonly int[] Ignored = new int[Layers.Count];

    /// <summary>Stops (or restarts) contacts between colliders of two layers; triggers are filtered the same way.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Layers.Check(layerA);
        Layers.Check(layerB);
        if (ignore)
        {
            Ignored[layerA] |= 1 << layerB;
            Ignored[layerB] |= 1 << layerA;
        }
        else
        {
            Ignored[layerA] &= ~(1 << layerB);
            Ignored[layerB] &= ~(1 << layerA);
        }
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        Layers.Check(layerA);
        Layers.Check(layerB);
        return (Ignored[layerA] & (1 << layerB)) != 0;
    }

    /// <summary>True when colliders of the two layers touch each other.</summary>
    public static bool LayersCollide(int layerA, int layerB) =>
        (uint)layerA >= Layers.Count || (Ignored[layerA] & (1 << layerB)) == 0;

    /// <summary>The layers that a collider of this layer collides with.</summary>
    public static LayerMask CollisionMaskOf(int layer)
    {
        Layers.Check(layer);
        return new LayerMask(~Ignored[layer]);
    }

    public static void Reset()
    {
        Gravity = DefaultGravity;
        MaxIntegrationStep = 0.01f;
        SolverIterations = 6;
        RelaxationIterations = 4;
        AllowSleeping = true;
        Array.Clear(Ignored);
    }
}
