/*
 * Swaps a car between two sets of objects by activating one and deactivating the other;
 * ChangeToPlayer and ChangeToAI mirror each other, so an object added to one belongs in both.
 */
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>A traffic car's two versions of body and colliders: its traffic look, and the player's with wheels.</summary>
public class ChangeWheelTrafficToPlayer : Component
{
    public SceneObject TrafficCarCollider;
    public SceneObject PlayerCarCollider;
    public SceneObject PlayerCarWheel;
    public SceneObject TrafficCarBody;
    public SceneObject PlayerCarBody;

    public void ChangeToPlayer()
    {
        // A null slot is skipped; the traffic set goes off before the player's comes on.
        TrafficCarCollider?.SetActive(false);
        TrafficCarBody?.SetActive(false);
        PlayerCarBody?.SetActive(true);
        PlayerCarCollider?.SetActive(true);
        PlayerCarWheel?.SetActive(true);
    }

    public void ChangeToAI()
    {
        TrafficCarCollider?.SetActive(true);
        TrafficCarBody?.SetActive(true);
        PlayerCarBody?.SetActive(false);
        PlayerCarCollider?.SetActive(false);
        PlayerCarWheel?.SetActive(false);
    }
}
