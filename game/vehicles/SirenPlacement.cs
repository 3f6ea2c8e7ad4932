using SirenCity.Platform;
using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>
/// Keeps a siren's sound on the car the player has now (or last had), so that it is heard from the car in the world:
/// nearer and farther, left and right, higher as it comes and lower as it goes.
/// </summary>
public class SirenPlacement : Component
{
    /// <summary>Makes <paramref name="siren"/> a placed sound and puts this component beside it.</summary>
    public static void Place(SoundSource siren)
    {
        siren.SpatialBlend = 1f;
        siren.MinDistance = 10f;
        siren.MaxDistance = 160f;
        siren.Rolloff = SoundRolloff.Inverse;
        siren.Priority = 5f;
        // The level manager and the sound manager each sound it, in step: together at about full volume.
        siren.Volume = 0.6f;
        siren.SceneObject.AddComponent<SirenPlacement>().siren = siren;
    }

    public SoundSource siren;

    protected override void FrameUpdate()
    {
        var gm = GameManager.Instance;
        var car = gm.IsAlive() ? gm.CurrentCar : null;
        if (siren.IsAlive()) siren.PlaceAt = car.IsAlive() ? car.Transform : null;
    }
}
