using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Input;

namespace SirenCity.Game;

/// <summary>Places a copy of a car where it stands, and a fresh one there whenever the key R goes down.</summary>
public class CarRespawner : Component
{
    public SceneObject carPrefab;
    public SceneObject currentCarInstance;
    public Vector3 respawnPosition;

    protected override void Start()
    {
        respawnPosition = Transform.Position;
        SpawnCar();
    }

    protected override void FrameUpdate()
    {
        if (Input.WasKeyPressed(Key.R)) RespawnCar();
    }

    public void SpawnCar()
    {
        currentCarInstance = SceneCopy.Instantiate(carPrefab, respawnPosition, Quaternion.Identity);
        currentCarInstance?.SetActive(true);
    }

    public void RespawnCar()
    {
        if (currentCarInstance.IsAlive()) Destroy(currentCarInstance);
        SpawnCar();
    }
}
