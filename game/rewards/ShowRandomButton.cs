using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Shows one random child of its object at a time, a fresh one every 4.5 s: the bonus button on offer.</summary>
public class ShowRandomButton : Component
{
    public const float CycleSeconds = 4.5f;

    public Random Chooser = Random.Shared;

    protected override void Start()
    {
        ShowOne(false);
        CallRepeating(nameof(Cycle), CycleSeconds, CycleSeconds);
    }

    public void Cycle() => ShowOne(true);

    void ShowOne(bool hideOthers)
    {
        int n = Transform.ChildCount;
        if (n == 0) return;
        if (hideOthers)
            for (int i = 0; i < n; i++) Transform.GetChild(i).SceneObject.SetActive(false);
        Transform.GetChild(Chooser.Next(n)).SceneObject.SetActive(true);
    }
}
