/*
 * Builds the fortune wheel's scene objects and hands them to one FortuneWheel component, whose
 * methods the buttons then call; nothing built is kept here between calls. Build readies the
 * physics layers, lays out the picture with Slice, Peg and Bulb, and only then fills in the
 * component and connects the buttons, because both need the finished objects. A slice's index ties
 * the parts together: it picks the colour, the icon and the name in Prizes, and WheelPart reports
 * it as SelectedReward when the pointer's sensor touches the slice. The order of Prizes and of the
 * slice objects must therefore stay the same.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The fortune-wheel screen of the menu: a wheel of eight coloured slices with their prizes, pegs and a pointer
/// that ticks over them, rim lights, the spin button with its status line, and the win panel. The slices, pegs
/// and pointer sense each other in the 2D world, in the wheel's plane with one world unit to a pixel.
/// </summary>
public static class FortuneWheelScreen
{
    /// <summary>2D layers: the pointer meets slices and pegs; slices and pegs ignore each other.</summary>
    public const int PointerLayer = 20, SliceLayer = 21, PegLayer = 22;

    /// <summary>Prize per slice, in slice order.</summary>
    public static readonly string[] Prizes = { "1000", "spin", "2000", "1000", "3000", "lost", "5000", "jackpot" };
    /// <summary>
    /// Radius of the coloured disc. Slices, rim, bulbs and the pointer's place are worked out from
    /// it, but PointerRadius is a separate number and must stay below it, or the pegs and the
    /// sensor would leave the disc.
    /// </summary>
    public const float WheelRadius = 230f;
    /// <summary>Distance of the pointer's tip and of the pegs from the centre.</summary>
    public const float PointerRadius = 204f;
    /// <summary>
    /// Radius of the pointer's sensor circle. Slice takes it off the half width of its box, so a
    /// larger sensor makes the slice boxes narrower.
    /// </summary>
    public const float PointerSize = 6f;
    /// <summary>
    /// Radius of a peg, used for its collider and, doubled to 14, for its picture, so that what is
    /// seen and what is sensed agree.
    /// </summary>
    public const float PegSize = 7f;
    public const int LightCount = 29;
    /// <summary>Free spin every 4 hours.</summary>
    public static readonly float[] FreeSpinWait = { 4, 0, 0 };

    /// <summary>
    /// Picked by index modulo the length, for slices and confetti alike, so a longer prize list
    /// repeats colours instead of failing: a ninth slice would be red like the first.
    /// </summary>
    static readonly Color[] SliceColors =
    {
        new(0.93f, 0.26f, 0.26f), new(0.98f, 0.62f, 0.13f), new(0.98f, 0.86f, 0.2f), new(0.36f, 0.8f, 0.3f),
        new(0.18f, 0.72f, 0.86f), new(0.3f, 0.42f, 0.92f), new(0.62f, 0.34f, 0.88f), new(0.92f, 0.3f, 0.66f),
    };

    static readonly Color Back = UiTheme.ScreenColor;
    static readonly Color Gold = UiTheme.Accent;

    /// <summary>What the screen is made of, for the menu and for tests.</summary>
    public sealed record Parts(SceneObject Screen, FortuneWheel Wheel, Button Spin, Button Back, Button Collect, Button Double, Button TryAgain, Button VideoOffer);

    /// <summary>Builds the screen under <paramref name="root"/> (a canvas), closed.</summary>
    public static Parts Build(Transform root)
    {
        var world = Physics2DWorld.Ensure();
        Layers.Define(PointerLayer, "Wheel Pointer");
        Layers.Define(SliceLayer, "Wheel Slices");
        Layers.Define(PegLayer, "Wheel Pegs");
        // Neighbouring slice boxes overlap near the hub: a box is about 144 wide down to 92 from
        // the centre, where its wedge is only about 76 wide. WheelPart does not check what touched
        // it, so without these pairs switched off a neighbour or a peg could set SelectedReward
        // instead of the pointer.
        world.IgnoreLayerCollision(SliceLayer, SliceLayer);
        world.IgnoreLayerCollision(PegLayer, PegLayer);
        world.IgnoreLayerCollision(SliceLayer, PegLayer);

        var screenImage = UiFactory.Image(root, "Fortune Wheel", Back);
        screenImage.Rect.Stretch();
        var screen = screenImage.SceneObject;
        // Switched off before anything is put in it, so the screen stays hidden while it is built
        // and until the caller opens it.
        screen.SetActive(false);
        var s = screen.Transform;

        // The title below the top banner's strip; the wheel's coin balance is the screen's one coin read-out, top right.
        var title = UiFactory.Text(s, "Wheel Title", "FORTUNE WHEEL", 48);
        title.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, UiLayout.TopBannerBottom + 6), new Vector2(700, 60), new Vector2(0.5f, 0));
        title.Bold = true;
        title.Color = Gold;
        title.Face = FontFace.Display;

        var back = UiKit.Button(s, "Wheel Back", "Back", UiKit.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin), new Vector2(160, 52), UiTheme.GreyColor,
            UiTheme.ButtonSize - 2, null);

        var coins = MenuWidgets.CoinReadout(s, "Wheel Coins");
        coins.SceneObject.AddComponent<SoundSource>();
        var coinsAnim = UiFactory.Image(s, "Coins Anim", Gold, Sprite.Circle(32));
        coinsAnim.Rect.Place(UiKit.TopRight, new Vector2(-UiTheme.Margin - 200, UiTheme.Margin + 60), new Vector2(28, 28));
        coinsAnim.RaycastTarget = false;
        // The time is taken from the wheel's CountUpSeconds rather than written again, so the icon
        // and the count-up cannot drift apart.
        coinsAnim.SceneObject.AddComponent<DeactivateByTime>().DeactivateTime = FortuneWheel.CountUpSeconds;
        coinsAnim.SceneObject.SetActive(false);

        // The wheel, left of centre.
        var area = UiFactory.Node(s, "Wheel Area").Place(UiRect.Centre, new Vector2(-170, 30), new Vector2(2 * WheelRadius + 40, 2 * WheelRadius + 40));
        // Rim, lights, pointer and sensor hang on this node and stay still; slices, pegs and hub
        // hang on the Wheel node below it, the one handed over as wheelToRotate. A new part must
        // go under the right one of the two.
        var a = area.Transform;
        var rim = UiFactory.Image(a, "Rim", new Color(0.35f, 0.2f, 0.08f), Sprite.Circle(256));
        rim.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(2 * WheelRadius + 36, 2 * WheelRadius + 36));
        rim.RaycastTarget = false;

        var wheelNode = UiFactory.Node(a, "Wheel").Place(UiRect.Centre, Vector2.Zero, new Vector2(2 * WheelRadius, 2 * WheelRadius));
        // Holds slices and nothing else: WheelPart takes its sibling index as the slice number, so
        // another child put before them would shift the prizes by one.
        var slices = UiFactory.Node(wheelNode.Transform, "Slices").Stretch();
        var disc = Sprite.Circle(512, "wheel disc");
        var icons = Icons();
        for (int i = 0; i < Prizes.Length; i++) Slice(slices.Transform, i, disc, icons[i]);
        var pegs = UiFactory.Node(wheelNode.Transform, "Pegs").Stretch();
        var pegSprite = Sprite.Circle(24, "peg");
        for (int i = 0; i < Prizes.Length; i++) Peg(pegs.Transform, i, pegSprite);
        var hub = UiFactory.Image(wheelNode.Transform, "Hub", Gold, Sprite.Circle(128));
        hub.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(70, 70));
        hub.RaycastTarget = false;

        var lights = UiFactory.Node(a, "Lights").Stretch();
        var off = Disc(20, new Color(0.45f, 0.32f, 0.15f), "bulb off");
        var on = Disc(20, new Color(1f, 0.95f, 0.55f), "bulb on");
        for (int i = 0; i < LightCount; i++) Bulb(lights.Transform, i, off);

        // The pointer at the top, pointing down into the wheel; its sensor sits at the pointer's tip.
        var pointer = UiFactory.Image(a, "Pointer", new Color(0.95f, 0.95f, 0.98f));
        pointer.Rect.Place(UiRect.Centre, new Vector2(0, -WheelRadius - 4), new Vector2(30, 30));
        // An eighth of a turn stands the 30-pixel square on its corner, which reaches about 21
        // below the square's centre. That centre is 234 above the wheel's, so the corner ends
        // about 213 from it, inside the disc's edge at 230.
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        pointer.RaycastTarget = false;
        // The sensor has its own unturned node filling the area, so its offset is measured from
        // the wheel's centre. On the pointer's picture, which is moved and turned, the same offset
        // would point elsewhere.
        var sensor = UiFactory.Node(a, "Pointer Sensor").Stretch();
        sensor.SceneObject.Layer = PointerLayer;
        var tip = sensor.SceneObject.AddComponent<CircleCollider2D>();
        tip.Radius = PointerSize;
        // Collider offsets count upwards while Place counts downwards, so +204 here is the height
        // a picture reaches with −204.
        tip.Offset = new Vector2(0, PointerRadius);

        // The controls, right of the wheel.
        var side = UiFactory.Node(s, "Wheel Controls").Place(UiRect.Centre, new Vector2(340, 30), new Vector2(420, 460)).Transform;
        // The click handler is null here and on the buttons below because the wheel component they
        // call does not exist yet; the listeners are added near the end of Build.
        var spin = UiKit.Button(side, "Spin", "SPIN", UiKit.Centre, new Vector2(0, 40), new Vector2(300, 90), UiTheme.GoColor, 40, null);
        var videoIcon = UiFactory.Text(spin.Transform, "Video Icon", "(video)", 20);
        videoIcon.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(200, 24));
        videoIcon.Color = new Color(1, 1, 1, 0.85f);
        videoIcon.SceneObject.SetActive(false);
        // This line has two users: it opens with the wheel's SpinAndWin text, and the timer below
        // receives it as its timerText.
        var status = UiFactory.Text(side, "Spin Status", FortuneWheel.SpinAndWin, 26);
        status.Rect.Place(UiRect.Centre, new Vector2(0, 120), new Vector2(400, 40));
        // While the free spin is still waiting and nothing else pays, a video gives two spins.
        var videoOffer = UiKit.Button(side, "Video For Spins", "+2 spins (video)", UiKit.Centre, new Vector2(0, 186), new Vector2(300, 56), UiTheme.VideoColor,
            UiTheme.SmallSize, null);
        videoOffer.SceneObject.SetActive(false);
        var timerObject = new SceneObject("Free Spin Timer", side);
        var timer = timerObject.AddComponent<TimerForSpin>();
        timer.timerText = status;
        // A copy, so that a timer changing its own array leaves FreeSpinWait as it is for the next
        // screen built.
        timer.time = (float[])FreeSpinWait.Clone();
        timer.Enabled = false;
        var selectedText = UiFactory.Text(side, "Selected Prize", "", 34);
        selectedText.Rect.Place(UiRect.Centre, new Vector2(0, -90), new Vector2(400, 50));
        selectedText.Bold = true;
        var selectedImage = UiFactory.Image(side, "Selected Picture", Color.White);
        selectedImage.Rect.Place(UiRect.Centre, new Vector2(0, -160), new Vector2(70, 70));
        selectedImage.SceneObject.SetActive(false);
        var arrow = UiFactory.Text(side, "Spin Arrow", "v  press to spin  v", 22);
        arrow.Rect.Place(UiRect.Centre, new Vector2(0, -30), new Vector2(400, 40));
        arrow.Color = Gold;
        var bob = arrow.SceneObject.AddComponent<PowerUpAnimationForarrow>();
        bob._animateRotation = false;
        bob._animateScale = false;
        bob.yOffsetAmplitude = 0;

        // Celebration: bits of confetti that turn while shown.
        var particles = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
        {
            var bit = UiFactory.Image(s, "Confetti " + (i + 1), SliceColors[i % SliceColors.Length]);
            // Ten bits run from x −560 to 556 in steps of 124, cycling through three heights: 250,
            // 210 and 170 above the centre. For i = 3, x is −188 and the height is back at 250.
            float x = -560 + i * 124, y = -250 + (i % 3) * 40;
            bit.Rect.Place(UiRect.Centre, new Vector2(x, y), new Vector2(22, 12));
            bit.RaycastTarget = false;
            // The speed grows with the index, from 160 to 520, so the bits do not turn in step.
            bit.SceneObject.AddComponent<Rotate>().rotateZSpeed = 160 + 40 * i;
            bit.SceneObject.SetActive(false);
            particles.Add(bit.SceneObject);
        }

        // The win panel.
        var dialog = UiKit.Dialog(s, "Win Panel", new Vector2(660, 420), "SPIN RESULT");
        var winPanel = dialog.Panel;
        var b = dialog.Box;
        var winImage = UiFactory.Image(b, "Prize Picture", Color.White);
        winImage.Rect.Place(UiKit.TopCentre, new Vector2(0, 80), new Vector2(90, 90), UiKit.TopCentre);
        var jackpotImage = UiFactory.Image(b, "Jackpot Picture", Gold, Sprite.Ring(128, 18));
        jackpotImage.Rect.Place(UiKit.TopCentre, new Vector2(0, 70), new Vector2(110, 110), UiKit.TopCentre);
        // Both pictures are centred 125 below the top of the box (80 + 45 and 70 + 55), so they
        // are for showing one at a time; the jackpot's starts hidden.
        jackpotImage.SceneObject.SetActive(false);
        var winText = UiFactory.Text(b, "Win Text", "", 30);
        winText.Rect.Place(UiRect.Centre, new Vector2(0, 30), new Vector2(600, 100));
        var collect = UiKit.Button(b, "Collect", FortuneWheel.CollectLabel, UiKit.BottomCentre, new Vector2(-160, -30), new Vector2(260, 66), UiTheme.GoColor, 28, null);
        var doubleButton = UiKit.Button(b, "Double", "x2 (video)", UiKit.BottomCentre, new Vector2(160, -30), new Vector2(260, 66), UiTheme.VideoColor, 28, null);
        var tryAgain = UiKit.Button(b, "Try Again", "Try again", UiKit.BottomCentre, new Vector2(160, -30), new Vector2(260, 66), UiTheme.PlainColor, 28, null);
        // Shares its place with the double button, so the two must not be shown together. The
        // wheel receives both objects to switch between them.
        tryAgain.SceneObject.SetActive(false);
        winPanel.SetActive(false);

        // Added while the screen is still off and before the listeners below, which need its
        // methods.
        var wheel = screen.AddComponent<FortuneWheel>();
        // Copied, so a change to the wheel's list leaves Prizes alone. The slices were already
        // built from Prizes, so names and order must match: WheelPart.Start replaces a slice's
        // text with the label of the name found here, "1000" becoming "1,000".
        wheel.prizes = (string[])Prizes.Clone();
        wheel.winParticles = particles.ToArray();
        wheel.tingSound = Tick();
        wheel.CounterSound = ClipLibrary.Get(ClipLibrary.Coin);
        wheel.speedMultiplier = 4;
        wheel.duration = 6;
        wheel.timedTurn = true;
        wheel.availableTurn = true;
        wheel.coinsTurn = true;
        wheel.cost = 300;
        // The order counts: index 0 is the dark bulb, which the bulbs also start with, and index 1
        // the lit one.
        wheel.illuminatiDots = new[] { off, on };
        wheel.animationCurve = Platform.Packages.SpinWheel.AnimationCurve.EaseOut(2.6f);
        wheel.spinButton = spin;
        wheel.VideoOffer = videoOffer.SceneObject;
        wheel.CollectButton = collect;
        wheel.Arrow = arrow.SceneObject;
        wheel.VideoIcon = videoIcon.SceneObject;
        wheel.CoinsAnim = coinsAnim.SceneObject;
        wheel.coinsText = coins;
        wheel.selectedText = selectedText;
        wheel.selectedImage = selectedImage;
        wheel.timer4Spin = timer;
        wheel.wheelToRotate = wheelNode.Transform;
        wheel.wheelPartsParent = slices.Transform;
        wheel.lightsParent = lights.Transform;
        wheel.winPanel = winPanel;
        wheel.DoubleRewardButton = doubleButton.SceneObject;
        wheel.TryAgainButton = tryAgain.SceneObject;
        wheel.winPanalText = winText;
        wheel.winPanalImage = winImage;
        wheel.winPanalJackPotImage = jackpotImage;

        spin.OnClick.AddListener(wheel.onClickSpinNow);
        videoOffer.OnClick.AddListener(wheel.WatchVideoToSpin);
        collect.OnClick.AddListener(wheel.GiveReward);
        doubleButton.OnClick.AddListener(wheel.WatchVideoSpinReward);
        tryAgain.OnClick.AddListener(() =>
        {
            // Settles the shown result as the collect button does, then asks for the next spin. In
            // the other order the new spin would be asked for before the old prize was collected.
            wheel.GiveReward();
            wheel.onClickSpinNow();
        });
        // Only hides the screen; its objects stay, so the same wheel is there when the screen is
        // opened again.
        back.OnClick.AddListener(() => screen.SetActive(false));
        // Esc on the result collects it, as the collect button does.
        MenuWidgets.BackKey(winPanel, collect, () => collect);
        return new Parts(screen, wheel, spin, back, collect, doubleButton, tryAgain, videoOffer);
    }

    /// <summary>Slice i: turned by the wheel to −45° × i; wedge, edge, shade, prize text and picture (child 4); its sensor lies along its middle.</summary>
    static void Slice(Transform parent, int i, Sprite disc, Sprite icon)
    {
        var node = UiFactory.Node(parent, "Slice " + (i + 1)).Stretch();
        var o = node.SceneObject;
        // Half a slice's angle, 22.5° for eight prizes. The slice's own node is left unturned
        // here, with its middle line pointing straight up, and its contents are laid out around
        // that line.
        float half = 180f / Prizes.Length;
        var wedge = UiFactory.Image(o.Transform, "Wedge", SliceColors[i % SliceColors.Length], disc);
        wedge.Rect.Stretch();
        wedge.FillMethod = FillMethod.Radial360;
        wedge.FillOrigin = FillOrigin.Top;
        wedge.FillAmount = 1f / Prizes.Length;
        // The fill starts at the top and covers one eighth of the disc, 45°, to one side. Turning
        // the picture back by half of that centres the wedge on the slice's middle line, from
        // −22.5° to +22.5°.
        wedge.Transform.LocalRotation = ZTurn(half);
        wedge.RaycastTarget = false;
        var edge = UiFactory.Image(o.Transform, "Edge", new Color(1, 1, 1, 0.7f));
        // The line spans the whole diameter, so its far end lies at 202.5°, which is a border too
        // as long as the number of slices is even. With an odd number it would run through the
        // middle of a slice.
        edge.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(3, 2 * WheelRadius));
        edge.Transform.LocalRotation = ZTurn(half);
        edge.RaycastTarget = false;
        var shade = UiFactory.Image(o.Transform, "Shade", new Color(0, 0, 0, 0.12f), disc);
        // A diameter of 207 against the disc's 460, so only the inner 45% of the slice is
        // darkened.
        shade.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(WheelRadius * 0.9f, WheelRadius * 0.9f));
        shade.FillMethod = FillMethod.Radial360;
        shade.FillOrigin = FillOrigin.Top;
        shade.FillAmount = 1f / Prizes.Length;
        shade.Transform.LocalRotation = ZTurn(half);
        shade.RaycastTarget = false;
        var text = UiFactory.Text(o.Transform, "Value", Prizes[i], 24);
        text.Rect.Place(UiRect.Centre, new Vector2(0, -WheelRadius * 0.66f), new Vector2(130, 34));
        text.Bold = true;
        text.Color = Color.White;
        text.RaycastTarget = false;
        text.SceneObject.AddComponent<UprightOnScreen>();
        // Must stay the fifth child made here: WheelPart looks it up at PictureChild, 4, after
        // wedge, edge, shade and value. A child inserted earlier would make it read the wrong
        // object.
        var picture = UiFactory.Image(o.Transform, "Picture", Color.White, icon);
        picture.Rect.Place(UiRect.Centre, new Vector2(0, -WheelRadius * 0.38f), new Vector2(34, 34));
        picture.RaycastTarget = false;

        o.Layer = SliceLayer;
        var part = o.AddComponent<WheelPart>();
        part.spRend = wedge;
        part.valueText = text;
        var sensor = o.AddComponent<BoxCollider2D>();
        // A trigger, so that the pointer's touch arrives at WheelPart.OnTriggerEnter2D.
        sensor.IsTrigger = true;
        // Keeps the pointer from claiming two slices at once. On a border the tip is 204 × sin
        // 22.5° ≈ 78 from the middle line; less its own radius of 6, the box ends at about 72,
        // where the circle only just reaches it. More slices make this smaller, and it must stay
        // above zero.
        float reach = PointerRadius * MathF.Sin(half * MathF.PI / 180f) - PointerSize;
        sensor.Size = new Vector2(2 * reach, WheelRadius * 0.6f);
        // The box is 138 tall around 161, so it runs from 92 to 230 and takes in the pointer's
        // ring at 204.
        sensor.Offset = new Vector2(0, WheelRadius * 0.7f);
    }

    /// <summary>Peg i sits on the edge between slices i and i + 1.</summary>
    static void Peg(Transform parent, int i, Sprite sprite)
    {
        var node = UiFactory.Node(parent, "Peg " + (i + 1)).Stretch();
        var o = node.SceneObject;
        float half = 180f / Prizes.Length;
        // Half a slice beyond the middle of slice i: −22.5° for peg 0, −67.5° for peg 1, and
        // −337.5° for i = 7, which is the border between the last slice and the first.
        node.Transform.LocalRotation = ZTurn(-half - 2 * half * i);
        var img = UiFactory.Image(o.Transform, "Peg Picture", new Color(0.95f, 0.95f, 0.98f), sprite);
        img.Rect.Place(UiRect.Centre, new Vector2(0, -PointerRadius), new Vector2(2 * PegSize, 2 * PegSize));
        img.RaycastTarget = false;
        o.Layer = PegLayer;
        var dot = o.AddComponent<DotForSound>();
        dot.pointSprite = img;
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = PegSize;
        // Picture and collider both belong to the turned node, so its one rotation places them
        // together.
        c.Offset = new Vector2(0, PointerRadius);
    }

    /// <summary>
    /// Makes one bulb at the top of the ring, 240 from the centre; being 14 wide, it fits between
    /// the disc's edge at 230 and the rim's at 248. The node is not turned here, and the whole
    /// group goes to the wheel as lightsParent.
    /// </summary>
    static void Bulb(Transform parent, int i, Sprite off)
    {
        var node = UiFactory.Node(parent, "Light " + (i + 1)).Stretch();
        var img = UiFactory.Image(node.Transform, "Bulb", Color.White, off);
        img.Rect.Place(UiRect.Centre, new Vector2(0, -WheelRadius - 10), new Vector2(14, 14));
        img.RaycastTarget = false;
        node.SceneObject.AddComponent<DotLight>().spRend = img;
    }

    /// <summary>
    /// Returns one picture per entry of Prizes, in the same order, so Build can index both with i.
    /// A name without a case of its own, such as "2000", gets the coin; slices with the same kind
    /// of prize share one sprite.
    /// </summary>
    static Sprite[] Icons()
    {
        var coin = Disc(32, Gold, "coin icon");
        var spin = Disc(32, new Color(0.3f, 0.9f, 0.4f), "spin icon");
        var pan = Disc(32, new Color(0.6f, 0.6f, 0.65f), "pan icon");
        var lost = Disc(32, new Color(0.2f, 0.2f, 0.22f), "lost icon");
        var jackpot = Disc(32, new Color(1f, 0.4f, 0.8f), "jackpot icon");
        return Prizes.Select(p => p switch
        {
            "spin" => spin,
            "pan" => pan,
            "lost" => lost,
            "jackpot" => jackpot,
            _ => coin,
        }).ToArray();
    }

    /// <summary>A coloured disc picture (for bulbs and icons, whose image colour stays white).</summary>
    static Sprite Disc(int size, Color color, string name)
    {
        var t = new Texture(name, size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the pixel's middle, hence the 0.5, to the centre of the disc.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                // Softens the rim over one pixel. With size 32, r is 16: a distance of 15.5 gives
                // 1, 16 gives 0.5 and 16.5 gives 0.
                float alpha = Math.Clamp(r - d + 0.5f, 0f, 1f);
                // Full colour at the centre, falling to 65% at the rim. Even in the corners, where
                // d / r nears 1.41, it stays above zero.
                float shine = 1f - 0.35f * d / r;
                t.SetPixel(x, y, new Color(color.R * shine, color.G * shine, color.B * shine, alpha));
            }
        t.Changed();
        return Sprite.FromTexture(t, null, name);
    }

    /// <summary>The peg tick: a short bright click.</summary>
    static AudioClip Tick() => new ToneGenerator(ClipLibrary.SampleRate)
        .Tone(0, 0.04f, 2400f, 1800f, Waveform.Triangle, 0.35f, 0.001f, 0.03f)
        .ToClip("WheelTick");

    /// <summary>
    /// Turns about the axis facing the viewer, from degrees to the radians the library expects.
    /// Negative angles go clockwise, which is why later pegs have lower ones.
    /// </summary>
    static Quaternion ZTurn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
