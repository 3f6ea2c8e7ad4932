namespace SirenCity.Platform.UI;

/// <summary>
/// Settings for a whole branch of the interface: its alpha multiplies the colours of everything below it,
/// and it can make the controls below it not interactable or let the pointer pass through them.
/// Groups nest: alphas multiply and any group that says no wins, up to a group that ignores its parents.
/// A group at alpha 0 is invisible but still takes the pointer unless <see cref="BlocksRaycasts"/> is off.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;

    /// <summary>The combined group settings that act on an object (its own groups and those above it).</summary>
    internal static GroupState Of(Transform t)
    {
        var state = GroupState.Open;
        for (var p = t; p != null; p = p.Parent)
        {
            var o = p.SceneObject;
            var comps = o.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                state = state.Apply(g);
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return state;
    }
}
