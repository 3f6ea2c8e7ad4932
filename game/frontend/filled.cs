using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>One performance bar of the showroom: it fills at 60 percentage points a second up to its value.</summary>
public class filled : Component
{
    /// <summary>Percentage points a second.</summary>
    public const float Rate = 60f;

    /// <summary>Current fill, percent.</summary>
    public float stratpoint;
    /// <summary>Target fill, percent.</summary>
    public float endpoint = 50f;
    /// <summary>The bar's fill image: the first child of the bar.</summary>
    public Image image;

    protected override void OnEnable()
    {
        if (Transform.Children.Count > 0) image = Transform.GetChild(0).SceneObject.GetComponent<Image>();
    }

    protected override void OnDisable()
    {
        stratpoint = 0f;
        if (image.IsAlive()) image.FillAmount = 0f;
    }

    protected override void FrameUpdate()
    {
        if (stratpoint >= endpoint) return;
        float step = Rate * GameTime.DeltaTime;
        stratpoint += step;
        if (image.IsAlive()) image.FillAmount = Math.Min(1f, image.FillAmount + step / 100f);
    }

    public void SetEndpoint(int endpoint)
    {
        stratpoint = 0f;
        this.endpoint = endpoint;
        if (image.IsAlive()) image.FillAmount = 0f;
    }
}
