using System.Collections;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Switches several components on or off a while after start, or all at once when a scene binding asks.</summary>
public class SetBehavioursState : Component
{
    public float initialWait;
    public bool SetToState;
    /// <summary>A note for the level designer.</summary>
    public string Description;
    public Component[] Behaviours = Array.Empty<Component>();

    protected override void Start() => StartRoutine(SetBehaviours(SetToState, initialWait));

    public IEnumerator SetBehaviours(bool state, float delay)
    {
        yield return new WaitSeconds(delay);
        SetBehavioursMethod(state);
    }

    public void SetBehavioursMethod(bool state)
    {
        foreach (var b in Behaviours)
            if (b.IsAlive()) b.Enabled = state;
    }
}
