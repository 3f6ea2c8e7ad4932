using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>A peg on the fortune wheel's rim: the pointer knocking it ticks.</summary>
public class DotForSound : Component, ICollision2DHandler
{
    /// <summary>The peg's picture; its own when not set.</summary>
    public Image pointSprite;

    protected override void Wake()
    {
        if (!pointSprite.IsAlive()) pointSprite = GetComponent<Image>();
    }

    public void OnCollisionEnter2D(Collision2D collision) => FortuneWheel.Instance?.HitStart(pointSprite);
}
