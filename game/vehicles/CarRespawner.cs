using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Input;

namespace SirenCity.Game;

/// <summary>
/// Places a copy of a car where it stands, and a fresh one there whenever the key R goes down. A drivable car cannot
/// be copied field by field (its parts point at each other), so <see cref="Build"/>, when set, makes the fresh car;
/// and the car the player is in, or standing at, is never taken away from under him.
/// </summary>
public class CarRespawner : Component
{
    public SceneObject carPrefab;
    public SceneObject currentCarInstance;
    public Vector3 respawnPosition;
    /// <summary>Makes the car at a position (in place of a copy of <see cref="carPrefab"/>); null to copy.</summary>
    public Func<Vector3, SceneObject> Build;
    /// <summary>The heading (degrees) the fresh car is given.</summary>
    public float Heading;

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
        currentCarInstance = Build != null ? Build(respawnPosition) : SceneCopy.Instantiate(carPrefab, respawnPosition, MathX.Euler(0, Heading, 0));
        currentCarInstance?.SetActive(true);
    }

    public void RespawnCar()
    {
        var gm = GameManager.Instance;
        if (currentCarInstance.IsAlive() && gm.IsAlive() && gm.CurrentCar == currentCarInstance) return;
        if (currentCarInstance.IsAlive()) Destroy(currentCarInstance);
        SpawnCar();
    }
}
