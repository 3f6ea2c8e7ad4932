/*
 * Builds the vehicle showroom: the canvas with its controls, the display models on the turntable,
 * and the overlay used as a loading screen for test drives. Build creates one PlayerSelectionZK
 * and fills its fields with the objects it makes; the buttons then call that component's methods,
 * which decide what is shown. DisplayModel supplies a hidden model per vehicle, and the models,
 * specifications and prices are matched by vehicle index. Callbacks read the component's fields
 * when they run, so the component must be fully wired before the screen is used.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

using static SirenCity.Game.MenuWidgets;

namespace SirenCity.Game;

/// <summary>The showroom canvas over the turntable: the vehicle's name and bars, paging, buy, test drive and select, the not-enough-coins dialog and the loading screen of a test drive.</summary>
public static class ShowroomScreen
{
    /// <summary>The showroom canvas over the turntable; returns the showroom component.</summary>
    internal static PlayerSelectionZK Build(CameraRotation_FL turntable, SceneObject loading, ShowroomCamera framing = null)
    {
        var canvas = UiFactory.Canvas("Showroom Canvas", ShowroomOrder);
        var root = canvas.Transform;
        // The component sits on an object of its own and not on the canvas, so switching the
        // canvas off does not switch the component off with it.
        var ps = new SceneObject("Player Selection").AddComponent<PlayerSelectionZK>();
        ps.dogSelectionCanvas = canvas.SceneObject;
        ps.turntable = turntable;
        ps.framing = framing;
        ps.LOADING = loading;

        int n = VehicleTable.Count;
        // One index selects the model, the specification and the price of a vehicle, so these
        // arrays must keep the order of VehicleTable.
        ps.selectedDogArray = new SceneObject[n];
        ps.SpecificationValue = new Specification[n];
        for (int i = 0; i < n; i++)
        {
            // Models for all vehicles are made up front and come back inactive, standing in the
            // same place; paging is a matter of switching one off and another on.
            ps.selectedDogArray[i] = DisplayModel(turntable.target, i);
            ps.SpecificationValue[i] = new Specification { Values = ShowroomStats.Bars(i) };
        }
        ps.Prices = VehicleTable.Prices;

        // Top bar.
        var bar = UiKit.Box(root, "Showroom Bar", UiKit.TopLeft, Vector2.Zero, new Vector2(0, 92), UiTheme.HudBack);
        // The anchors span the parent's full width along its top edge, so the width of 0 given
        // above means nothing extra beyond that span, and only the height of 92 counts.
        bar.Rect.AnchorMin = Vector2.Zero;
        bar.Rect.AnchorMax = new Vector2(1, 0);
        bar.RaycastTarget = false;
        // The focus rule set right after this button names ps.Play and ps.unlockPlayerButton,
        // which are still unassigned at this point. It works because the lambda reads them when
        // focus is wanted, after Build has finished.
        var back = UiKit.Button(root, "Showroom Back", "Back", UiKit.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin), new Vector2(160, 52),
            UiTheme.GreyColor, UiTheme.ButtonSize - 2, ps.BackToMainCanvas);
        // The keyboard's focus starts on SELECT (BUY for a locked vehicle).
        BackKey(canvas.SceneObject, back, () => (ps.Play.IsAlive() && ps.Play.ActiveSelf ? ps.Play : ps.unlockPlayerButton)?.GetComponent<Button>());
        var showroomTitle = UiKit.BoldLabel(root, "Showroom Title", "GARAGE", UiTheme.HeadingSize, UiKit.TopCentre, new Vector2(0, 52), new Vector2(500, 40),
            GuiAlign.MiddleCenter);
        showroomTitle.Color = UiTheme.Accent;
        showroomTitle.Face = FontFace.Display;
        ps.coinText = CoinReadout(root, "Showroom Coins");

        // Left: the name and the performance bars.
        var info = UiKit.Box(root, "Vehicle Info", UiKit.TopLeft, new Vector2(UiTheme.Margin, 116), new Vector2(360, 300), UiTheme.PanelColor);
        info.RaycastTarget = false;
        ps.NameText = UiKit.BoldLabel(info.Transform, "Vehicle Name", "", UiTheme.HeadingSize, UiKit.TopLeft, new Vector2(20, 14), new Vector2(320, 44),
            GuiAlign.MiddleLeft);
        var bars = VehicleTable.ShowroomBars;
        // Bars and captions are sized from the table's bar names and share its order, so bar i
        // always belongs to caption i.
        ps.sp_bar = new SceneObject[bars.Length];
        ps.barCaptions = new Text[bars.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            // Each bar takes 54: a caption of 24, then the gauge from 26 to 42. The fourth starts
            // at 238 and ends at 280 inside the 300-high box; a fifth would end at 334 and need a
            // taller one.
            float y = 76 + i * 54;
            ps.barCaptions[i] = UiKit.Label(info.Transform, "Bar Label " + bars[i], bars[i], UiTheme.CaptionSize, UiKit.TopLeft, new Vector2(20, y), new Vector2(320, 24),
                GuiAlign.MiddleLeft);
            ps.barCaptions[i].Color = UiTheme.SoftText;
            var back2 = UiFactory.Image(info.Transform, "Bar " + bars[i], UiTheme.GaugeBack);
            back2.Rect.Place(UiKit.TopLeft, new Vector2(20, y + 26), new Vector2(320, 16));
            back2.RaycastTarget = false;
            var fill = UiFactory.Image(back2.Transform, "Fill", UiTheme.Accent);
            fill.Rect.Stretch(2, 2, 2, 2);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillOrigin = FillOrigin.Left;
            // The fill starts empty and grows from the left as FillAmount goes from 0 to 1.
            fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            back2.SceneObject.AddComponent<filled>();
            // The stored object is the gauge's background, not its fill, so code that sets a bar
            // has to go through the background to the child.
            ps.sp_bar[i] = back2.SceneObject;
        }
        // The vehicle stands right of the stats (see ShowroomCamera): the hint, the lock and the price go with it.
        float carX = (framing?.ScreenCentre.X ?? 820) - 640;
        // carX is an offset from the screen's centre line, as the anchors used with it expect.
        // Without a framing camera it is 820 - 640 = 180, so these items stand 180 right of the
        // centre.
        UiKit.Label(root, "Drag Hint", "Drag to turn the car", UiTheme.CaptionSize, UiKit.BottomCentre, new Vector2(carX, -96), new Vector2(400, 28),
            GuiAlign.MiddleCenter).Color = UiTheme.FaintText;

        // Paging arrows at the sides of the car.
        var paging = UiFactory.Node(root, "Paging").Stretch();
        // Both arrows hang under this one node, so they can be hidden together while backBtn and
        // nextBtn still switch each on its own.
        ps.MainNextBack = paging.SceneObject;
        ps.backBtn = UiKit.Button(paging.Transform, "Previous Vehicle", "<", UiKit.MiddleLeft, new Vector2(400, 20), new Vector2(70, 90), UiTheme.PlainColor, 44,
            ps.OnBackPressed).SceneObject;
        ps.nextBtn = UiKit.Button(paging.Transform, "Next Vehicle", ">", UiKit.MiddleRight, new Vector2(-UiTheme.Margin, 20), new Vector2(70, 90),
            UiTheme.PlainColor, 44, ps.OnNextPressed).SceneObject;

        // The lock and the price tag above the car.
        ps.lockSprite = UiKit.BoldLabel(root, "Locked", "LOCKED", UiTheme.HeadingSize, UiKit.TopCentre, new Vector2(carX, 112), new Vector2(260, 44),
            GuiAlign.MiddleCenter).SceneObject;
        ps.lockSprite.GetComponent<Text>().Color = UiTheme.DangerText;
        var tag = UiKit.Box(root, "Price Tag", UiKit.TopCentre, new Vector2(carX, 160), new Vector2(260, 56), UiTheme.HudBack);
        tag.RaycastTarget = false;
        var coin = UiFactory.Image(tag.Transform, "Coin", UiTheme.Accent, Sprite.Circle(64));
        coin.Rect.Place(UiKit.MiddleLeft, new Vector2(16, 0), new Vector2(28, 28), UiKit.MiddleLeft);
        coin.RaycastTarget = false;
        ps.PriceText = UiKit.BoldLabel(tag.Transform, "Price", "0", UiTheme.ButtonSize, UiKit.MiddleLeft, new Vector2(56, 0), new Vector2(190, 44), GuiAlign.MiddleLeft);
        ps.PriceText.Color = UiTheme.Accent;

        // Bottom right: the actions.
        ps.Play = UiKit.Button(root, "Select Vehicle", "SELECT", UiKit.BottomRight, new Vector2(-UiTheme.Margin, -UiTheme.Margin), new Vector2(260, 72),
            UiTheme.GoColor, UiTheme.ButtonSize + 4, ps.Ps_PlayEvent).SceneObject;
        // BUY has exactly the place and size of SELECT, so only one of the two should be active,
        // and the back key's focus rule chooses between them on that basis. The test drive button
        // sits 84 higher: the 72 of this button and a gap of 12.
        ps.unlockPlayerButton = UiKit.Button(root, "Buy Vehicle", "BUY", UiKit.BottomRight, new Vector2(-UiTheme.Margin, -UiTheme.Margin), new Vector2(260, 72),
            UiTheme.SelectedColor, UiTheme.ButtonSize + 4, ps.AskBuy).SceneObject;
        // Above BUY, clear of the bottom banner's strip.
        ps.TestDriveButton = UiKit.Button(root, "Test Drive", "Test drive (video)", UiKit.BottomRight, new Vector2(-UiTheme.Margin, -UiTheme.Margin - 84),
            new Vector2(260, 64), UiTheme.VideoColor, UiTheme.SmallSize, ps.AskTestDrive).SceneObject;

        // Not enough coins.
        var noCash = UiKit.Dialog(root, "Not Enough Coins", new Vector2(560, 320), "NOT ENOUGH COINS");
        UiKit.Label(noCash.Box, "No Cash Text", "You have", UiTheme.BodySize, UiKit.TopCentre, new Vector2(-70, 96), new Vector2(160, 40),
            GuiAlign.MiddleRight).Color = UiTheme.SoftText;
        // The words end at 10 right of the centre and this number starts at 20, so the two labels
        // read as one line, "You have 500". It is a separate label so that the amount can change
        // alone.
        ps.coinText2 = UiKit.BoldLabel(noCash.Box, "No Cash Coins", "0", UiTheme.BodySize, UiKit.TopCentre, new Vector2(100, 96), new Vector2(160, 40), GuiAlign.MiddleLeft);
        ps.coinText2.Color = UiTheme.Accent;
        UiKit.Label(noCash.Box, "No Cash Hint", "Finish levels or watch a video for more.", UiTheme.SmallSize, UiKit.TopCentre, new Vector2(0, 144),
            new Vector2(520, 34), GuiAlign.MiddleCenter).Color = UiTheme.SoftText;
        UiKit.Button(noCash.Box, "No Cash Video", "+500 (video)", UiKit.BottomCentre, new Vector2(-120, -UiTheme.DialogPadding), new Vector2(210, 56),
            UiTheme.VideoColor, UiTheme.SmallSize, ps.AskCoinsVideo);
        var ok = UiKit.Button(noCash.Box, "No Cash Close", "Close", UiKit.BottomCentre, new Vector2(120, -UiTheme.DialogPadding), new Vector2(210, 56),
            UiTheme.GreyColor, UiTheme.SmallSize, () => { MenuSound.Click(); ps.OffNoCash(); });
        // The focus target is looked up by name, so renaming the video button means changing this
        // string too; a name that isn't found gives null instead of an exception. Esc presses
        // Close, which leaves through OffNoCash.
        BackKey(noCash.Panel, ok, () => noCash.Box.Find("No Cash Video")?.SceneObject.GetComponent<Button>());
        noCash.Panel.SetActive(false);
        ps.notCash = noCash.Panel;

        ps.successPannel = UiKit.Notice(root, "Purchase Done", "Unlocked! Enjoy the ride.", UiTheme.GoColor, top: 112, width: 520);
        // Notice is given a top but no horizontal position, so it is moved over the car
        // afterwards. This sets both coordinates, so the 112 must match the one above.
        ps.successPannel.GetComponent<UiRect>().AnchoredPosition = new Vector2(carX, 112);
        // Three gold stars over the new vehicle.
        var stars = UiFactory.Node(root, "Celebration").Place(UiKit.TopCentre, new Vector2(carX, 200), new Vector2(300, 80));
        var star = UiShapes.Star(64);
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and raised: the three stand at -90, 0 and 90 across, with
            // sizes 52, 70 and 52, and the middle one 14 higher than its neighbours.
            float size = i == 1 ? 70 : 52;
            var img = UiFactory.Image(stars.Transform, "Star " + (i + 1), UiTheme.Accent, star);
            img.Rect.Place(UiKit.Centre, new Vector2((i - 1) * 90, i == 1 ? -8 : 6), new Vector2(size, size));
            img.RaycastTarget = false;
        }
        ps.effect = stars.SceneObject;
        ps.effect.SetActive(false);

        ps.buyConfirm = ConfirmDialog.Build(root, "Buy Confirm");

        // The overlay is placed beside the real loading screen, under the same parent, and not
        // inside it: as a child it would stay invisible while that screen is inactive. So loading
        // must be given and have a parent, whereas framing may be null.
        var fake = new SceneObject("Fake Loading", loading.Transform.Parent);
        fake.AddComponent<UiRect>().Stretch();
        var (overlay, slider) = UiKit.LoadingScreen(fake.Transform, "Fake Loading Screen", "Loading");
        // The overlay takes the pointer, so controls beneath it cannot be pressed while it is up.
        overlay.RaycastTarget = true;
        var adBreak = UiKit.AdBreakScreen(fake.Transform);
        adBreak.SceneObject.SetActive(false);
        var screen = fake.AddComponent<LoadingScreen>();
        screen.loadingSlider = slider;
        screen.LoadingAdAcsreen = adBreak.SceneObject;
        // The parent is hidden only once its component has both the slider and the ad screen;
        // activating this one object brings up the whole overlay.
        fake.SetActive(false);
        ps.FakeLoading = fake;
        return ps;
    }

    /// <summary>A display model of vehicle <paramref name="index"/> on the turntable: its body (its lamps glow in it) and four wheels.</summary>
    internal static SceneObject DisplayModel(Transform table, int index)
    {
        var spec = VehicleTable.At(index);
        var parts = VehiclePrefabs.BodyOf(spec);
        // Body and wheels share this one material, so changing it repaints the whole vehicle; each
        // model has its own, so other vehicles are not affected.
        var paint = new Material(spec.Name + " Showroom Paint", Color.White) { Texture = parts.Palette };
        var model = new SceneObject(spec.Name + " Display", table);
        var s = spec.Suspension;
        // The wheel centres sit at WheelMount.Y - Travel inside the model, and this lift cancels
        // that and the radius, leaving the tyres' lowest point at half the body's height plus 0.1
        // above the table's origin. With travel 0.2, radius 0.35, mount -0.3 and body height 0.6,
        // the lift is 1.25, the wheel centre 0.75 and its bottom 0.4.
        float lift = s.Travel + s.WheelRadius - s.WheelMount.Y + spec.Look.BodySize.Y / 2 + 0.1f;
        model.Transform.LocalPosition = new Vector3(0, lift, 0);
        var body = new SceneObject("Body", model.Transform);
        var br = body.AddComponent<MeshRenderer>();
        br.Mesh = parts.Body;
        br.Material = paint;
        // The two loops pair both signs of x and z, which gives the four corners from a single
        // mount point.
        foreach (float x in new[] { -s.WheelMount.X, s.WheelMount.X })
            foreach (float z in new[] { -s.WheelMount.Z, s.WheelMount.Z })
            {
                var w = new SceneObject("Wheel", model.Transform);
                // The full travel is subtracted, so the wheels are drawn hanging at the low end of
                // the suspension. The lift above counts on the same height, so change the two
                // together.
                w.Transform.LocalPosition = new Vector3(x, s.WheelMount.Y - s.Travel, z);
                // X is the axle's direction and holds the thickness; Y and Z hold the diameter, so
                // a radius of 0.35 gives 0.7. This fits a wheel mesh that is one unit across.
                w.Transform.LocalScale = new Vector3(0.3f, 2 * s.WheelRadius, 2 * s.WheelRadius);
                var wr = w.AddComponent<MeshRenderer>();
                wr.Mesh = parts.Wheel;
                wr.Material = paint;
            }
        model.SetActive(false);
        return model;
    }
}
