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
    internal static PlayerSelectionZK Build(CameraRotation_FL turntable, SceneObject loading)
    {
        var canvas = UiFactory.Canvas("Showroom Canvas", ShowroomOrder);
        var root = canvas.Transform;
        var ps = new SceneObject("Player Selection").AddComponent<PlayerSelectionZK>();
        ps.dogSelectionCanvas = canvas.SceneObject;
        ps.turntable = turntable;
        ps.LOADING = loading;

        int n = VehicleTable.Count;
        ps.selectedDogArray = new SceneObject[n];
        ps.SpecificationValue = new Specification[n];
        for (int i = 0; i < n; i++)
        {
            ps.selectedDogArray[i] = DisplayModel(turntable.target, i);
            ps.SpecificationValue[i] = new Specification { Values = (int[])VehicleTable.At(i).Showroom.Clone() };
        }
        ps.Prices = VehicleTable.Prices;

        // Top bar.
        var bar = UiKit.Box(root, "Showroom Bar", UiKit.TopLeft, Vector2.Zero, new Vector2(0, 92), UiTheme.HudBack);
        bar.Rect.AnchorMin = Vector2.Zero;
        bar.Rect.AnchorMax = new Vector2(1, 0);
        bar.RaycastTarget = false;
        var back = UiKit.Button(root, "Showroom Back", "Back", UiKit.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin), new Vector2(160, 52),
            UiTheme.GreyColor, UiTheme.ButtonSize - 2, ps.BackToMainCanvas);
        BackKey(canvas.SceneObject, back);
        UiKit.BoldLabel(root, "Showroom Title", "GARAGE", UiTheme.HeadingSize, UiKit.TopCentre, new Vector2(0, 52), new Vector2(500, 40),
            GuiAlign.MiddleCenter).Color = UiTheme.Accent;
        ps.coinText = CoinReadout(root, "Showroom Coins");

        // Left: the name and the performance bars.
        var info = UiKit.Box(root, "Vehicle Info", UiKit.TopLeft, new Vector2(UiTheme.Margin, 116), new Vector2(360, 300), UiTheme.PanelColor);
        info.RaycastTarget = false;
        ps.NameText = UiKit.BoldLabel(info.Transform, "Vehicle Name", "", UiTheme.HeadingSize, UiKit.TopLeft, new Vector2(20, 14), new Vector2(320, 44),
            GuiAlign.MiddleLeft);
        var bars = VehicleTable.ShowroomBars;
        ps.sp_bar = new SceneObject[bars.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            float y = 76 + i * 54;
            UiKit.Label(info.Transform, "Bar Label " + bars[i], bars[i], UiTheme.CaptionSize, UiKit.TopLeft, new Vector2(20, y), new Vector2(320, 24),
                GuiAlign.MiddleLeft).Color = UiTheme.SoftText;
            var back2 = UiFactory.Image(info.Transform, "Bar " + bars[i], UiTheme.GaugeBack);
            back2.Rect.Place(UiKit.TopLeft, new Vector2(20, y + 26), new Vector2(320, 16));
            back2.RaycastTarget = false;
            var fill = UiFactory.Image(back2.Transform, "Fill", UiTheme.Accent);
            fill.Rect.Stretch(2, 2, 2, 2);
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillOrigin = FillOrigin.Left;
            fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            back2.SceneObject.AddComponent<filled>();
            ps.sp_bar[i] = back2.SceneObject;
        }
        UiKit.Label(root, "Drag Hint", "Drag to turn the car", UiTheme.CaptionSize, UiKit.BottomCentre, new Vector2(0, -110), new Vector2(400, 28),
            GuiAlign.MiddleCenter).Color = UiTheme.FaintText;

        // Paging arrows at the sides of the car.
        var paging = UiFactory.Node(root, "Paging").Stretch();
        ps.MainNextBack = paging.SceneObject;
        ps.backBtn = UiKit.Button(paging.Transform, "Previous Vehicle", "<", UiKit.MiddleLeft, new Vector2(400, 20), new Vector2(70, 90), UiTheme.PlainColor, 44,
            ps.OnBackPressed).SceneObject;
        ps.nextBtn = UiKit.Button(paging.Transform, "Next Vehicle", ">", UiKit.MiddleRight, new Vector2(-UiTheme.Margin, 20), new Vector2(70, 90),
            UiTheme.PlainColor, 44, ps.OnNextPressed).SceneObject;

        // The lock and the price tag above the car.
        ps.lockSprite = UiKit.BoldLabel(root, "Locked", "LOCKED", UiTheme.HeadingSize, UiKit.TopCentre, new Vector2(80, 120), new Vector2(260, 44),
            GuiAlign.MiddleCenter).SceneObject;
        ps.lockSprite.GetComponent<Text>().Color = UiTheme.DangerText;
        var tag = UiKit.Box(root, "Price Tag", UiKit.TopCentre, new Vector2(80, 168), new Vector2(260, 56), UiTheme.HudBack);
        tag.RaycastTarget = false;
        var coin = UiFactory.Image(tag.Transform, "Coin", UiTheme.Accent, Sprite.Circle(64));
        coin.Rect.Place(UiKit.MiddleLeft, new Vector2(16, 0), new Vector2(28, 28), UiKit.MiddleLeft);
        coin.RaycastTarget = false;
        ps.PriceText = UiKit.BoldLabel(tag.Transform, "Price", "0", UiTheme.ButtonSize, UiKit.MiddleLeft, new Vector2(56, 0), new Vector2(190, 44), GuiAlign.MiddleLeft);
        ps.PriceText.Color = UiTheme.Accent;

        // Bottom right: the actions.
        ps.Play = UiKit.Button(root, "Select Vehicle", "SELECT", UiKit.BottomRight, new Vector2(-UiTheme.Margin, -UiTheme.Margin), new Vector2(260, 72),
            UiTheme.GoColor, UiTheme.ButtonSize + 4, ps.Ps_PlayEvent).SceneObject;
        ps.unlockPlayerButton = UiKit.Button(root, "Buy Vehicle", "BUY", UiKit.BottomRight, new Vector2(-UiTheme.Margin, -UiTheme.Margin), new Vector2(260, 72),
            UiTheme.SelectedColor, UiTheme.ButtonSize + 4, ps.UnlockSelectedDog).SceneObject;
        ps.TestDriveButton = UiKit.Button(root, "Test Drive", "Test drive (video)", UiKit.BottomRight, new Vector2(-300, -UiTheme.Margin), new Vector2(260, 72),
            UiTheme.VideoColor, UiTheme.SmallSize, ps.AskTestDrive).SceneObject;

        // Not enough coins.
        var noCash = UiKit.Dialog(root, "Not Enough Coins", new Vector2(560, 320), "NOT ENOUGH COINS");
        UiKit.Label(noCash.Box, "No Cash Text", "You have", UiTheme.BodySize, UiKit.TopCentre, new Vector2(-70, 96), new Vector2(160, 40),
            GuiAlign.MiddleRight).Color = UiTheme.SoftText;
        ps.coinText2 = UiKit.BoldLabel(noCash.Box, "No Cash Coins", "0", UiTheme.BodySize, UiKit.TopCentre, new Vector2(100, 96), new Vector2(160, 40), GuiAlign.MiddleLeft);
        ps.coinText2.Color = UiTheme.Accent;
        UiKit.Label(noCash.Box, "No Cash Hint", "Finish levels or watch a video for more.", UiTheme.SmallSize, UiKit.TopCentre, new Vector2(0, 144),
            new Vector2(520, 34), GuiAlign.MiddleCenter).Color = UiTheme.SoftText;
        UiKit.Button(noCash.Box, "No Cash Video", "+500 (video)", UiKit.BottomCentre, new Vector2(-120, -UiTheme.DialogPadding), new Vector2(210, 56),
            UiTheme.VideoColor, UiTheme.SmallSize, ps.AskCoinsVideo);
        var ok = UiKit.Button(noCash.Box, "No Cash Close", "Close", UiKit.BottomCentre, new Vector2(120, -UiTheme.DialogPadding), new Vector2(210, 56),
            UiTheme.GreyColor, UiTheme.SmallSize, () => { MenuSound.Click(); ps.OffNoCash(); });
        BackKey(noCash.Panel, ok);
        noCash.Panel.SetActive(false);
        ps.notCash = noCash.Panel;

        ps.successPannel = UiKit.Notice(root, "Purchase Done", "Unlocked! Enjoy the ride.", UiTheme.GoColor, top: 250, width: 520);
        ps.effect = UiKit.BoldLabel(root, "Celebration", "* * *", 60, UiKit.TopCentre, new Vector2(80, 330), new Vector2(300, 70), GuiAlign.MiddleCenter).SceneObject;
        ps.effect.GetComponent<Text>().Color = UiTheme.Accent;
        ps.effect.SetActive(false);

        var fake = new SceneObject("Fake Loading", loading.Transform.Parent);
        fake.AddComponent<UiRect>().Stretch();
        var overlay = UiKit.FullScreen(fake.Transform, "Fake Loading Screen", UiTheme.ScreenColor);
        overlay.RaycastTarget = true;
        var slider = UiFactory.Slider(overlay.Transform, "Loading Bar", value: 0f);
        slider.Rect.Place(UiKit.Centre, new Vector2(0, 60), new Vector2(600, 28));
        slider.Interactable = false;
        UiKit.Label(overlay.Transform, "Loading Text", "Loading...", UiTheme.NoticeSize, UiKit.Centre, new Vector2(0, -10), new Vector2(600, 60), GuiAlign.MiddleCenter);
        var adBreak = UiKit.MessageScreen(fake.Transform, "Ad Break", UiTheme.AdScreenColor, "Ad Break Text", "Ad break");
        adBreak.SceneObject.SetActive(false);
        var screen = fake.AddComponent<LoadingScreen>();
        screen.loadingSlider = slider;
        screen.LoadingAdAcsreen = adBreak.SceneObject;
        fake.SetActive(false);
        ps.FakeLoading = fake;
        return ps;
    }

    /// <summary>A display model of vehicle <paramref name="index"/> on the turntable: its body (its lamps glow in it) and four wheels.</summary>
    internal static SceneObject DisplayModel(Transform table, int index)
    {
        var spec = VehicleTable.At(index);
        var parts = VehiclePrefabs.BodyOf(spec);
        var paint = new Material(spec.Name + " Showroom Paint", Color.White) { Texture = parts.Palette };
        var model = new SceneObject(spec.Name + " Display", table);
        var s = spec.Suspension;
        float lift = s.Travel + s.WheelRadius - s.WheelMount.Y + spec.Look.BodySize.Y / 2 + 0.1f;
        model.Transform.LocalPosition = new Vector3(0, lift, 0);
        var body = new SceneObject("Body", model.Transform);
        var br = body.AddComponent<MeshRenderer>();
        br.Mesh = parts.Body;
        br.Material = paint;
        foreach (float x in new[] { -s.WheelMount.X, s.WheelMount.X })
            foreach (float z in new[] { -s.WheelMount.Z, s.WheelMount.Z })
            {
                var w = new SceneObject("Wheel", model.Transform);
                w.Transform.LocalPosition = new Vector3(x, s.WheelMount.Y - s.Travel, z);
                w.Transform.LocalScale = new Vector3(0.3f, 2 * s.WheelRadius, 2 * s.WheelRadius);
                var wr = w.AddComponent<MeshRenderer>();
                wr.Mesh = parts.Wheel;
                wr.Material = paint;
            }
        model.SetActive(false);
        return model;
    }
}
