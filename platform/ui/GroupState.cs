namespace SirenCity.Platform.UI;

/// <summary>What the canvas groups above an object allow, combined.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState Open = new(1f, true, true);

    public GroupState Apply(CanvasGroup g) =>
        new(Alpha * Math.Clamp(g.Alpha, 0f, 1f), Interactable && g.Interactable, BlocksRaycasts && g.BlocksRaycasts);

    /// <summary>Walking down into an object: its groups apply on top of the parents', unless one ignores them.</summary>
    public GroupState Enter(SceneObject o)
    {
        var comps = o.Components;
        var state = this;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
            state = g.IgnoreParentGroups ? Open.Apply(g) : state.Apply(g);
        }
        return state;
    }
}
