/*
 * Builds the rewards screen in one pass: Column makes the two panels, Wheel draws the video wheel
 * in the left one, and the bonus buttons and store offers fill the other. The video spin and bonus
 * buttons ask for their videos through one IapPanel on the screen, while the offer buttons go
 * through StoreScript. Index order holds the data together: section i has the same place in the
 * coins, labels and colours, and offer k in the store's counts, rewards, texts and buttons. Build
 * returns the screen closed, with the pieces its caller needs in a Parts record.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The rewards screen of the menu: the video spin wheel (a video spins it; it pays the coins of the section it
/// stops on), the bonus offer that changes every few seconds and the coin store's watch-several-videos offers. Every
/// video asks by its reward number and pays coins, shown on the menu's one coin read-out.
/// </summary>
public static class RewardsScreen
{
    /// <summary>Coins of the video spin wheel's sections, in section order.</summary>
    public static readonly int[] VideoWheelCoins = { 100, 250, 500, 150, 1000, 200, 300, 750 };
    /// <summary>The store's offers: videos needed and coins paid.</summary>
    public static readonly (int Videos, int Coins)[] StoreOffers = { (3, 1500), (5, 3000) };

    /// <summary>
    /// Used twice: Wheel picks a section's colour by index modulo the length, and Build makes one
    /// win picture per entry. Keep at least as many colours as sections, so that section and
    /// picture share an index.
    /// </summary>
    static readonly Color[] Colors =
    {
        new(0.93f, 0.26f, 0.26f), new(0.98f, 0.62f, 0.13f), new(0.98f, 0.86f, 0.2f), new(0.36f, 0.8f, 0.3f),
        new(0.18f, 0.72f, 0.86f), new(0.3f, 0.42f, 0.92f), new(0.62f, 0.34f, 0.88f), new(0.92f, 0.3f, 0.66f),
    };

    /// <summary>What the screen is made of, for the menu and for tests.</summary>
    public sealed record Parts(SceneObject Screen, SpiningManager VideoWheel, Button VideoSpin, SceneObject BonusGroup,
        StoreScript Store, Button[] StoreButtons, Button Back);

    /// <summary>Builds the screen under <paramref name="root"/>, closed; <paramref name="coins"/> is the coin read-out it shows the balance on (its own when null).</summary>
    public static Parts Build(Transform root, Text coins = null)
    {
        var screenImage = UiKit.FullScreen(root, "Rewards", UiTheme.ScreenColor);
        var screen = screenImage.SceneObject;
        // Closed before it is filled, so nothing shows until the caller opens it.
        screen.SetActive(false);
        var s = screen.Transform;
        var rewardsTitle = UiKit.BoldLabel(s, "Rewards Title", "REWARDS", UiTheme.ScreenTitleSize, UiKit.TopCentre, new Vector2(0, UiLayout.TopBannerBottom + 4), new Vector2(700, 64),
            GuiAlign.MiddleCenter);
        rewardsTitle.Color = UiTheme.Accent;
        rewardsTitle.Face = FontFace.Display;
        var back = UiKit.Button(s, "Rewards Back", "Back", UiKit.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin), new Vector2(160, 52), UiTheme.GreyColor,
            UiTheme.ButtonSize - 2, () => screen.SetActive(false));
        // The caller's read-out is used when given, so the balance is not shown twice; a new one
        // is made only for null. The store gets the same text below.
        var money = coins ?? MenuWidgets.CoinReadout(s, "Rewards Coins");

        // Video spin wheel, left.
        // A little right of the middle: the video button stays clear of the ads' medium rectangle at the bottom left.
        var left = Column(s, "Video Spin Column", -200, "VIDEO SPIN");
        // The labels come from VideoWheelCoins, so the drawn sections and the PrizeName list below
        // agree by index. Only the turning object is needed; the area around it is dropped.
        var (wheelObject, _) = Wheel(left, "Video Wheel", 150, VideoWheelCoins.Select(c => UiFormat.Number(c)).ToArray(), new Vector2(0, -10));
        var spinning = wheelObject.AddComponent<SpiningManager>();
        spinning.section = VideoWheelCoins.Length;
        // A copy, so the component cannot alter the shared list of coins.
        spinning.PrizeName = (int[])VideoWheelCoins.Clone();
        // One disc per colour, not per section: it lines up with PrizeName because both have eight
        // entries. A ninth section would need a ninth colour here, although the wheel itself would
        // simply repeat one.
        spinning.spriteName = Colors.Select((c, i) => Disc(c, "section " + (i + 1))).ToArray();
        var notice = UiKit.Box(left, "Video Win", UiKit.BottomCentre, new Vector2(0, -120), new Vector2(320, 60), UiTheme.PanelColor);
        // This second placement is the one that counts; it sets the pivot to the bottom edge. The
        // notice then takes up 110 to 170 above the column's bottom, clear of the spin button,
        // which ends at 90, and over the lowest part of the wheel.
        notice.Rect.Place(UiKit.BottomCentre, new Vector2(0, -110), new Vector2(320, 60), UiKit.BottomCentre);
        var winImage = UiFactory.Image(notice.Transform, "Video Win Picture", Color.White);
        winImage.Rect.Place(UiKit.MiddleLeft, new Vector2(14, 0), new Vector2(36, 36), UiKit.MiddleLeft);
        var winText = UiKit.BoldLabel(notice.Transform, "Video Win Text", "", 28, UiKit.Centre, new Vector2(20, 0), new Vector2(240, 50), GuiAlign.MiddleCenter);
        notice.SceneObject.SetActive(false);
        spinning.RewardPannel = notice.SceneObject;
        spinning.winText = winText;
        spinning.winimage = winImage;
        // One panel serves the video spin and both bonus buttons; the reward number passed with
        // the call tells the requests apart.
        var videoPanel = screen.AddComponent<IapPanel>();
        var videoSpin = UiKit.Button(left, "Video Spin", "Spin (video)", UiKit.BottomCentre, new Vector2(0, -36), new Vector2(260, 60), UiTheme.VideoColor, 26,
            () => videoPanel.ShowRewardedAd(RewardNumber.VideoSpin));
        videoSpin.Rect.Place(UiKit.BottomCentre, new Vector2(0, -30), new Vector2(260, 60), UiKit.BottomCentre);

        // Bonus offer and the coin store, middle.
        var middle = Column(s, "Store Column", 240, "COIN STORE");
        var bonus = UiFactory.Node(middle, "Bonus Buttons").Place(UiKit.TopCentre, new Vector2(0, 70), new Vector2(320, 70), UiKit.TopCentre);
        UiKit.Button(bonus.Transform, "Bonus 500", "+500 coins (video)", UiKit.Centre, Vector2.Zero, new Vector2(320, 64), UiTheme.VideoColor, 24,
            () => videoPanel.ShowRewardedAd(RewardNumber.Coins500));
        UiKit.Button(bonus.Transform, "Bonus 1000", "+1000 coins (video)", UiKit.Centre, Vector2.Zero, new Vector2(320, 64), UiTheme.VideoColor, 24,
            () => videoPanel.ShowRewardedAd(RewardNumber.Coins1000));
        // Both bonus buttons lie on the same spot, so they are switched off before
        // ShowRandomButton is added, and the two do not start out stacked on each other.
        foreach (var child in bonus.Transform.Children) child.SceneObject.SetActive(false);
        bonus.SceneObject.AddComponent<ShowRandomButton>();
        var arrow = UiKit.Label(middle, "Bonus Arrow", "<", 40, UiKit.TopCentre, new Vector2(190, 74), new Vector2(40, 60), GuiAlign.MiddleCenter);
        arrow.Color = UiTheme.Accent;
        // With rotation and vertical movement off, only the size changes, between 0.8 and 1.25.
        var bob = arrow.SceneObject.AddComponent<PowerUpAnimationForarrow>();
        bob._animateRotation = false;
        bob._animateYOffset = false;
        bob.scaleMin = 0.8f;
        bob.scaleMax = 1.25f;
        bob.scaleCycleDuration = 1.2f;

        var storeObject = new SceneObject("Store Offers", middle);
        // A bare scene object has no rectangle of its own, so one is added and stretched over the
        // column; the offer rows are placed against it.
        storeObject.AddComponent<UiRect>().Stretch();
        var store = storeObject.AddComponent<StoreScript>();
        // Videos and coins are split into two arrays with the same index, which is also the number
        // the offer buttons pass to ShowRewardedAd.
        store.numberOfvideo = StoreOffers.Select(o => o.Videos).ToArray();
        store.reward = StoreOffers.Select(o => o.Coins).ToArray();
        var progress = new Text[StoreOffers.Length];
        var amounts = new Text[StoreOffers.Length];
        var buttons = new Button[StoreOffers.Length];
        for (int k = 0; k < StoreOffers.Length; k++)
        {
            // The click handler needs a copy of its own. A captured k would be shared by the
            // handlers, and after the loop both buttons would ask for offer 2, which does not
            // exist.
            int offer = k;
            // Rows start at 180 and 310 and are 116 tall, leaving 14 between them; the second ends
            // at 426. A third would end at 556, past the column's height of 520.
            float y = 180 + k * 130;
            var row = UiKit.Box(storeObject.Transform, "Offer " + (k + 1), UiKit.TopCentre, new Vector2(0, y), new Vector2(340, 116), UiTheme.HudBack);
            amounts[k] = UiKit.BoldLabel(row.Transform, "Offer Coins", "", 30, UiKit.TopLeft, new Vector2(16, 8), new Vector2(150, 40), GuiAlign.MiddleLeft);
            amounts[k].Color = UiTheme.Accent;
            UiKit.Label(row.Transform, "Offer Unit", "coins", 20, UiKit.TopLeft, new Vector2(16, 46), new Vector2(150, 26), GuiAlign.MiddleLeft).Color = UiTheme.SoftText;
            progress[k] = UiKit.Label(row.Transform, "Offer Progress", "", 24, UiKit.TopRight, new Vector2(-16, 10), new Vector2(150, 34), GuiAlign.MiddleRight);
            buttons[k] = UiKit.Button(row.Transform, "Offer Video", "Watch video", UiKit.BottomRight, new Vector2(-12, -10), new Vector2(170, 46), UiTheme.VideoColor, 22,
                () => store.ShowRewardedAd(offer));
            buttons[k].Rect.Place(UiKit.BottomRight, new Vector2(-12, -10), new Vector2(170, 46), UiKit.BottomRight);
        }
        // The progress and amount texts were made empty; the store receives them in offer order to
        // fill in.
        store.watchvideoCount = progress;
        store.rewardText = amounts;
        store.money = money;
        return new Parts(screen, spinning, videoSpin, bonus.SceneObject, store, buttons, back);
    }

    /// <summary>
    /// Makes a titled panel x from the middle of the screen and returns its transform for the
    /// contents. The title ends 54 below the top, so contents have to start lower: the bonus
    /// buttons begin at 70.
    /// </summary>
    static Transform Column(Transform parent, string name, float x, string title)
    {
        // Between the title and the bottom banner's strip.
        var col = UiKit.Box(parent, name, UiKit.Centre, new Vector2(x, 30), new Vector2(380, 520), UiTheme.PanelColor);
        col.Rect.Place(UiKit.Centre, new Vector2(x, 30), new Vector2(380, 520));
        UiKit.BoldLabel(col.Transform, name + " Title", title, 28, UiKit.TopCentre, new Vector2(0, 14), new Vector2(360, 40), GuiAlign.MiddleCenter);
        return col.Transform;
    }

    /// <summary>A wheel of coloured sections, section i at −360/N × i under the pointer at the top, each with its text; the returned object turns.</summary>
    static (SceneObject Wheel, Transform Area) Wheel(Transform parent, string name, float radius, string[] labels, Vector2 centre)
    {
        var area = UiFactory.Node(parent, name + " Area").Place(UiKit.Centre, centre, new Vector2(2 * radius + 20, 2 * radius + 20));
        var rim = UiFactory.Image(area.Transform, "Rim", new Color(0.35f, 0.2f, 0.08f), Sprite.Circle(256));
        rim.Rect.Place(UiKit.Centre, Vector2.Zero, new Vector2(2 * radius + 16, 2 * radius + 16));
        rim.RaycastTarget = false;
        var wheel = UiFactory.Node(area.Transform, name).Place(UiKit.Centre, Vector2.Zero, new Vector2(2 * radius, 2 * radius));
        var disc = Sprite.Circle(256, "wheel disc");
        // Angle of one section, 45° for eight labels. With no labels the loop does not run, and
        // only rim, hub and pointer are drawn.
        float step = 360f / labels.Length;
        for (int i = 0; i < labels.Length; i++)
        {
            var slice = UiFactory.Node(wheel.Transform, "Section " + (i + 1)).Stretch();
            slice.Transform.LocalRotation = ZTurn(-step * i);
            var wedge = UiFactory.Image(slice.Transform, "Wedge", Colors[i % Colors.Length], disc);
            wedge.Rect.Stretch();
            wedge.FillMethod = FillMethod.Radial360;
            wedge.FillOrigin = FillOrigin.Top;
            wedge.FillAmount = 1f / labels.Length;
            // The fill covers one section's angle to one side of the top; turning it back by half
            // of that, 22.5°, puts the section's middle under the pointer when the section's own
            // turn is zero.
            wedge.Transform.LocalRotation = ZTurn(step / 2);
            wedge.RaycastTarget = false;
            var text = UiKit.BoldLabel(slice.Transform, "Value", labels[i], 20, UiKit.Centre, new Vector2(0, -radius * 0.66f), new Vector2(90, 28), GuiAlign.MiddleCenter);
            text.Rect.Place(UiKit.Centre, new Vector2(0, -radius * 0.66f), new Vector2(90, 28));
            text.RaycastTarget = false;
            text.SceneObject.AddComponent<UprightOnScreen>();
        }
        var hub = UiFactory.Image(wheel.Transform, "Hub", UiTheme.Accent, Sprite.Circle(64));
        hub.Rect.Place(UiKit.Centre, Vector2.Zero, new Vector2(44, 44));
        hub.RaycastTarget = false;
        // A child of the area, not of the wheel, so it stays still while the sections pass. Turned
        // by 45°, the 22-pixel square points a corner about 14 pixels into the wheel.
        var pointer = UiFactory.Image(area.Transform, "Pointer", Color.White);
        pointer.Rect.Place(UiKit.Centre, new Vector2(0, -radius - 2), new Vector2(22, 22));
        pointer.Transform.LocalRotation = ZTurn(45);
        pointer.RaycastTarget = false;
        return (wheel.SceneObject, area.Transform);
    }

    /// <summary>
    /// Draws a flat 32-pixel disc. Only the alpha varies: it falls from 1 to 0 between 15.5 and
    /// 16.5 pixels from the centre, which smooths the rim, while the colour given is kept
    /// throughout.
    /// </summary>
    static Sprite Disc(Color color, string name)
    {
        const int size = 32;
        var t = new Texture(name, size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                t.SetPixel(x, y, color with { A = Math.Clamp(r - d + 0.5f, 0f, 1f) });
            }
        // Called once the last pixel is set and before the sprite is made from the texture, so the
        // sprite starts from the finished picture.
        t.Changed();
        return Sprite.FromTexture(t, null, name);
    }

    /// <summary>
    /// Takes degrees, converts them to radians and turns about the axis facing the viewer; the
    /// sections' negative angles run clockwise.
    /// </summary>
    static Quaternion ZTurn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
