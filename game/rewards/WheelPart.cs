using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// One slice of the fortune wheel: shows its prize, and when the pointer touches it, makes it the wheel's
/// selected prize (its picture is the image on the slice's fifth child).
/// </summary>
public class WheelPart : Component, ITrigger2DHandler
{
    /// <summary>Child index of the slice's prize picture.</summary>
    public const int PictureChild = 4;

    public Image spRend;
    public Text valueText;
    /// <summary>The rim pegs beside the slice; kept for the scene.</summary>
    public DotForSound[] pointCollider = Array.Empty<DotForSound>();
    public int myIndex;

    protected override void Start()
    {
        myIndex = Transform.SiblingIndex;
        var wheel = FortuneWheel.Instance;
        if (valueText.IsAlive() && wheel.IsAlive() && myIndex < wheel.prizes.Length) valueText.Content = WheelPrize.Label(wheel.prizes[myIndex]);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var wheel = FortuneWheel.Instance;
        if (!wheel.IsAlive()) return;
        if (Transform.ChildCount > PictureChild)
        {
            var picture = Transform.GetChild(PictureChild).SceneObject.GetComponent<Image>();
            if (picture.IsAlive()) wheel.selectedSprite = picture.Sprite;
        }
        wheel.SelectedReward = Transform.SiblingIndex;
    }
}
