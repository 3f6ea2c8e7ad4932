/*
 * Steps through an array of template transforms, keeping at most one live copy at a time. Start
 * fetches the minimap parts and spawns the first copy; each later SetNextTarget call destroys the
 * current copy and moves on, until the array is used up.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>A sequence of targets spawned one at a time at this object, with a minimap line to the current one.</summary>
public class TargetManager : Component
{
    public Transform[] targets = Array.Empty<Transform>();
    /// <summary>
    /// Index of the next template to spawn, so after a spawn it is one ahead of the current target.
    /// </summary>
    public int currentTargetIndex;
    public Transform currentTarget;
    public LineRenderer minimapLineRenderer;
    public Camera minimapCamera;

    protected override void Start()
    {
        minimapLineRenderer = GetComponent<LineRenderer>();
        minimapCamera = GetComponent<Camera>();
        SetNextTarget();
    }

    /// <summary>Removes the current target and spawns the next, if any is left.</summary>
    public void SetNextTarget()
    {
        if (currentTarget != null && currentTarget.SceneObject.IsAlive()) Destroy(currentTarget.SceneObject);
        currentTarget = null;
        if (targets == null || currentTargetIndex >= targets.Length) return;
        var template = targets[currentTargetIndex];
        // The copy takes this object's position, not the template's. A null entry spawns nothing
        // but still uses up its turn.
        var copy = template != null ? SceneCopy.Instantiate(template.SceneObject, Transform.Position, Quaternion.Identity) : null;
        currentTarget = copy?.Transform;
        currentTargetIndex++;
        if (currentTarget != null) DrawMinimapLine(currentTarget.Position);
    }

    public void DrawMinimapLine(Vector3 targetPosition)
    {
        if (minimapLineRenderer.IsAlive())
        {
            minimapLineRenderer.PositionCount = 2;
            minimapLineRenderer.SetPosition(0, Transform.Position);
            minimapLineRenderer.SetPosition(1, targetPosition);
        }
        if (minimapCamera.IsAlive())
        {
            var p = minimapCamera.Transform.Position;
            // Centres the camera over the target in X and Z and keeps its height.
            minimapCamera.Transform.Position = new Vector3(targetPosition.X, p.Y, targetPosition.Z);
        }
    }
}
