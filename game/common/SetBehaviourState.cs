using System.Collections;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Switches one component on or off a while after start (scaled seconds).</summary>
public class SetBehaviourState : Component
{
    public float initialWait;
    public bool SetToState;
    /// <summary>A note for the level designer.</summary>
    public string Description;
    public Component Behaviour;

    protected override void Start() => StartRoutine(SetBehaviour(SetToState, initialWait));

    public IEnumerator SetBehaviour(bool state, float delay)
    {
        yield return new WaitSeconds(delay);
        if (Behaviour.IsAlive()) Behaviour.Enabled = state;
    }
}
