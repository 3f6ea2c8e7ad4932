namespace SirenCity.Game;

/// <summary>The current chase target as the HUD shows it: health as a fraction, driver name and area.</summary>
[Serializable]
public class EnemyDetail
{
    /// <summary>Health of the target, 1 full … 0 dead.</summary>
    public float Hp;
    public string Name;
    public string AreaName;
}
