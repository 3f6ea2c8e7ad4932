using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>The HUD's read-out of the chase target: its health bar (red below 0.4, for good) and its driver's name.</summary>
public class UpdateHealthBar : Component
{
    public const float RedBelow = 0.4f;

    public Image Healthbar;
    public new Text Name;
    public LevelManager_ZK _LevelManager;
    public Color red;
    public Color green;

    protected override void Start()
    {
        _LevelManager = Scenes.FindFirst<LevelManager_ZK>(includeInactive: true);
        red = Color.Red;
        green = Color.Green;
        if (Healthbar.IsAlive()) Healthbar.Color = green;
        UpdateName();
    }

    /// <summary>Waits for the target to write its name first, then shows it.</summary>
    public async void UpdateName()
    {
        await Delay(50);
        var chase = _LevelManager.IsAlive() ? _LevelManager.CurrentChase : null;
        if (Name.IsAlive() && chase != null) Name.Content = chase.Name ?? "";
    }

    protected override void FrameUpdate()
    {
        if (!_LevelManager.IsAlive() || !Healthbar.IsAlive()) return;
        var chase = _LevelManager.CurrentChase;
        if (chase == null || chase.Hp == Healthbar.FillAmount) return;
        Healthbar.FillAmount = chase.Hp;
        if (Healthbar.FillAmount < RedBelow) Healthbar.Color = red;
    }
}
