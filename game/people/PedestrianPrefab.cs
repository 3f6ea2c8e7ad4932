using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Builds pedestrians: a figure of <see cref="HumanFigure"/> whose legs, knees and arms hang on pivots that its
/// animator swings, on an upright body a car can hit, walking between waypoints, that falls as a rag doll when hit.
/// </summary>
public static class PedestrianPrefab
{
    public const string Tag = "Pedestrian";

    static AudioClip _cry;

    /// <summary>The rag doll template of every pedestrian (inactive; copies are made of it).</summary>
    public static SceneObject RagDollTemplate(Color shirt, Color trousers)
    {
        var o = new SceneObject("RagDoll Template");
        o.SetActive(false);
        var doll = o.AddComponent<RagDoll>();
        doll.shirt = shirt;
        doll.trousers = trousers;
        var source = o.AddComponent<SoundSource>();
        source.SpatialBlend = 1f;
        source.Volume = 0.8f;
        return o;
    }

    /// <summary>A short falling yelp.</summary>
    public static AudioClip Cry => _cry ??= new ToneGenerator(ClipLibrary.SampleRate)
        .Tone(0, 0.35f, 720, 380, Waveform.Triangle, 0.4f, 0.01f, 0.1f)
        .Tone(0, 0.25f, 900, 600, Waveform.Noise, 0.08f, 0.01f, 0.1f)
        .ToClip("Cry");

    /// <summary>A pedestrian at a position and heading (degrees), walking between <paramref name="waypoints"/> (none: standing).</summary>
    public static SceneObject Build(string name, Vector3 position, float heading, Vector3[] waypoints, int look = 0, Transform parent = null)
    {
        var root = Person(name, position, heading, look, parent);
        var walker = root.AddComponent<PedestrianWalker>();
        walker.waypoints = waypoints ?? Array.Empty<Vector3>();
        walker.animator = root.GetComponent<Animator>();
        return root;
    }

    /// <summary>
    /// A pedestrian without a way of walking: the figure and its animator on its upright body, and the rag doll it
    /// turns into when a car hits it. The caller adds what moves it.
    /// </summary>
    public static SceneObject Person(string name, Vector3 position, float heading, int look = 0, Transform parent = null, int? trousersLook = null)
    {
        var shirt = HumanFigure.Shirts[Math.Abs(look) % HumanFigure.Shirts.Length];
        var trousers = HumanFigure.Trousers[Math.Abs(trousersLook ?? look) % HumanFigure.Trousers.Length];
        var root = new SceneObject(name, parent) { Tag = Tag, Layer = GameLayers.Default };
        root.Transform.SetPositionAndRotation(position, MathX.Euler(0, heading, 0));
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 1.75f;
        capsule.Center = new Vector3(0, 0.875f, 0);
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = 70f;
        rb.FrozenAxes = FrozenAxes.Rotation;
        rb.Drag = 0.5f;

        var body = new SceneObject("Body", root.Transform);
        Figure(body.Transform, shirt, trousers);
        var animator = root.AddComponent<Animator>();
        animator.controller = PedestrianAnimation.Controller;

        var ragdoll = root.AddComponent<RagDollInstialte>();
        ragdoll.RagDoll = RagDollTemplate(shirt, trousers);
        ragdoll.RagDoll.Transform.SetParent(root.Transform.Parent, false);
        ragdoll.PAnimator = animator;
        ragdoll.HumanAi = true;
        ragdoll.clip = Cry;
        return root;
    }

    /// <summary>
    /// The figure's parts below <paramref name="body"/>: the trunk and head fixed, each limb below its joint's pivot;
    /// the parts that move together are one mesh (trunk and head; upper arm and forearm; thigh; shin), on the small
    /// detail layer: not on the minimap, and left out a little way off at lower graphic quality.
    /// </summary>
    static void Figure(Transform body, Color shirt, Color trousers)
    {
        int layer = GameLayers.SmallDetail;
        (HumanFigure.Segment, Vector3, Color) Part(string name, Vector3 origin)
        {
            var s = HumanFigure.Find(name);
            return (s, s.Centre - origin, HumanFigure.ColourOf(name, shirt, trousers));
        }
        HumanFigure.MergedMesh(body, "Trunk Mesh", layer, Part("Pelvis", Vector3.Zero), Part("Chest", Vector3.Zero), Part("Head", Vector3.Zero));
        foreach (var side in new[] { "Left", "Right" })
        {
            var upper = HumanFigure.Find(side + "UpperArm");
            var shoulder = Pivot(body, side + "Shoulder", upper.Joint);
            HumanFigure.MergedMesh(shoulder, side + "Arm Mesh", layer, Part(side + "UpperArm", upper.Joint), Part(side + "Forearm", upper.Joint));
            var thigh = HumanFigure.Find(side + "Thigh");
            var hip = Pivot(body, side + "Hip", thigh.Joint);
            HumanFigure.MergedMesh(hip, side + "Thigh Mesh", layer, Part(side + "Thigh", thigh.Joint));
            var shin = HumanFigure.Find(side + "Shin");
            var knee = Pivot(hip, side + "Knee", shin.Joint - thigh.Joint);
            HumanFigure.MergedMesh(knee, side + "Shin Mesh", layer, Part(side + "Shin", shin.Joint));
        }
    }

    static Transform Pivot(Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        o.Transform.LocalPosition = at;
        return o.Transform;
    }
}
