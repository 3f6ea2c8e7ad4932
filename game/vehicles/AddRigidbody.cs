using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// A prop a car knocks over: touched by a car it becomes a loose 50 kg body for 5 s; once it is out of every
/// camera's view it is put back where it stood. It clatters as it goes over.
/// </summary>
public class AddRigidbody : Component
{
    public const float LooseMass = 50f;
    public const float LooseSeconds = 5f;

    public Vector3 pos;
    public Quaternion rot = Quaternion.Identity;
    public MeshRenderer rend;
    public bool trig;

    protected override void Start()
    {
        pos = Transform.Position;
        rot = Transform.Rotation;
        rend = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        var o = other.AttachedBody?.SceneObject ?? other.SceneObject;
        bool car = IsCar(other.SceneObject) || IsCar(o);
        if (!car || GetComponent<RigidBody>() != null) return;
        var rb = SceneObject.AddComponent<RigidBody>();
        rb.Mass = LooseMass;
        // Pushed along by the car that hit it.
        var hit = other.AttachedBody;
        if (hit.IsAlive()) rb.Velocity = hit.Velocity * 0.8f + Vector3.UnitY;
        Destroy(rb, LooseSeconds);
        trig = true;
        OneShot.Play(GameClips.Clatter, Transform.Position, Math.Clamp(0.4f + (hit.IsAlive() ? hit.Velocity.Length() / 20f : 0f), 0.4f, 1f));
    }

    static bool IsCar(SceneObject o) => o != null && (o.CompareTag("Player") || o.CompareTag("Vehicle") || o.CompareTag("AiCar"));

    protected override void FrameUpdate()
    {
        if (!trig) return;
        if (rend.IsAlive() && Visibility.IsSeenByAnyCamera(rend)) return;
        var rb = GetComponent<RigidBody>();
        if (rb != null) Destroy(rb);
        Transform.SetPositionAndRotation(pos, rot);
        trig = false;
    }
}
