using System.Globalization;
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

using static SirenCity.Game.MenuWidgets;

namespace SirenCity.Game;

/// <summary>The menu's panels over the main menu: settings, the quit dialog, the profile, achievements, daily rewards and the keys page.</summary>
public static class MenuPanels
{
    /// <summary>Names of the graphic-quality choices by stored value (0 high, 1 medium, 2 low), shown low to high.</summary>
    public static readonly string[] QualityNames = { "High", "Medium", "Low" };
    /// <summary>Names of the steering schemes by stored value.</summary>
    public static readonly string[] SteeringNames = { "Arrow buttons", "Tilt", "Steering wheel" };
    /// <summary>The avatars of the profile panel: face and shirt colours.</summary>
    static readonly (Color Face, Color Shirt)[] Avatars =
    {
        (new Color(0.93f, 0.76f, 0.6f), new Color(0.12f, 0.2f, 0.45f)),
        (new Color(0.6f, 0.42f, 0.3f), new Color(0.7f, 0.15f, 0.15f)),
        (new Color(0.98f, 0.85f, 0.72f), new Color(0.15f, 0.5f, 0.25f)),
        (new Color(0.4f, 0.28f, 0.2f), new Color(0.45f, 0.3f, 0.65f)),
    };

    /// <summary>A button that closes a dialog, at the bottom centre of its box; Esc and the gamepad's B press it too.</summary>
    static Button DialogClose(UiDialog d, string label, Action onClick)
    {
        var b = UiKit.Button(d.Box, d.Panel.Name + " Close", label, UiKit.BottomCentre, new Vector2(0, -UiTheme.DialogPadding), new Vector2(200, 56),
            UiTheme.GreyColor, UiTheme.ButtonSize, onClick);
        BackKey(d.Panel, b);
        return b;
    }

    internal static SceneObject BuildSettings(Transform root, MainMenuZK menu)
    {
        var d = UiKit.Dialog(root, "Settings", new Vector2(760, 560), "SETTINGS");
        var box = d.Box;
        RowLabel(box, "Volume Label", "Volume", 100);
        var slider = UiFactory.Slider(box, "Volume", value: 1f);
        slider.Rect.Place(UiKit.TopLeft, new Vector2(250, 112), new Vector2(440, 32));
        slider.OnValueChanged.AddListener(_ => menu.SettingVolume());
        menu.volume_value = slider;

        RowLabel(box, "Quality Label", "Graphics", 190);
        var qualityMarks = new SceneObject[3];
        int[] lowToHigh = { 2, 1, 0 };
        for (int i = 0; i < 3; i++)
        {
            int value = lowToHigh[i];
            qualityMarks[value] = Choice(box, "Quality " + QualityNames[value], QualityNames[value], new Vector2(250 + i * 150, 178), 140,
                () => menu.SetGraphicQuality(value));
        }
        menu.HMark = qualityMarks[0];
        menu.MMark = qualityMarks[1];
        menu.lMark = qualityMarks[2];

        RowLabel(box, "Steering Label", "Steering", 280);
        var steeringMarks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            int value = i;
            steeringMarks[i] = Choice(box, "Steering " + SteeringNames[i], SteeringNames[i], new Vector2(250 + i * 160, 268), 150,
                () => menu.SetControlls(value));
        }
        menu.arrow = steeringMarks[0];
        menu.steering = steeringMarks[1];
        menu.tild = steeringMarks[2];
        var hint = UiKit.Label(box, "Steering Hint", "The keyboard and a gamepad steer in every scheme.", UiTheme.CaptionSize, UiKit.TopLeft,
            new Vector2(250, 330), new Vector2(470, 26), GuiAlign.MiddleLeft);
        hint.Color = UiTheme.FaintText;

        var controls = BuildControlsPage(root);
        UiKit.Button(box, "Controls Page", "Keys...", UiKit.TopLeft, new Vector2(250, 380), new Vector2(200, 52), UiTheme.PlainColor, UiTheme.SmallSize,
            () => { MenuSound.Click(); controls.SetActive(true); controls.Transform.SetAsLastSibling(); });
        var display = DisplayPanel.Build(root);
        UiKit.Button(box, "Display Page", "Display...", UiKit.TopLeft, new Vector2(470, 380), new Vector2(200, 52), UiTheme.PlainColor, UiTheme.SmallSize,
            () => { MenuSound.Click(); display.SetActive(true); display.Transform.SetAsLastSibling(); });
        DialogClose(d, "Back", menu.BackfromSettingPannel);
        d.Panel.SetActive(false);
        return d.Panel;
    }

    static void RowLabel(Transform box, string name, string text, float y) =>
        UiKit.BoldLabel(box, name, text, UiTheme.BodySize, UiKit.TopLeft, new Vector2(40, y), new Vector2(190, 44), GuiAlign.MiddleLeft);

    /// <summary>A choice button whose returned mark (a gold frame under its label) shows while it is the chosen one.</summary>
    static SceneObject Choice(Transform box, string name, string label, Vector2 at, float width, Action onClick)
    {
        var b = UiKit.Button(box, name, label, UiKit.TopLeft, at, new Vector2(width, 56), UiTheme.PlainColor, UiTheme.CaptionSize + 2, onClick);
        var mark = UiFactory.Image(b.Transform, "Mark", UiTheme.SelectedColor);
        mark.Rect.Stretch(0, 50, 0, 0);
        mark.RaycastTarget = false;
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    internal static SceneObject BuildQuitDialog(Transform root, MainMenuZK menu)
    {
        var d = UiKit.Dialog(root, "Exit Dialog", new Vector2(560, 280), "QUIT THE GAME?");
        UiKit.Label(d.Box, "Question", "Your progress is saved.", UiTheme.BodySize, UiKit.TopCentre, new Vector2(0, 90), new Vector2(500, 40),
            GuiAlign.MiddleCenter).Color = UiTheme.SoftText;
        UiKit.Button(d.Box, "Yes", "Yes", UiKit.BottomCentre, new Vector2(-110, -UiTheme.DialogPadding), new Vector2(180, 60), UiTheme.StopColor,
            UiTheme.ButtonSize, menu.Yes);
        var no = UiKit.Button(d.Box, "No", "No", UiKit.BottomCentre, new Vector2(110, -UiTheme.DialogPadding), new Vector2(180, 60), UiTheme.GoColor,
            UiTheme.ButtonSize, menu.No);
        BackKey(d.Panel, no);
        d.Panel.SetActive(false);
        return d.Panel;
    }

    internal static SceneObject BuildProfile(Transform root, MainMenuZK menu)
    {
        var d = UiKit.Dialog(root, "Profile", new Vector2(900, 540), "PROFILE");
        var box = d.Box;
        var panel = d.Panel.AddComponent<Displaytext>();

        RowLabel(box, "Name Label", "Name", 96);
        panel.Display = UiFactory.InputField(box, "Name Input", placeholder: "Your name");
        panel.Display.Rect.Place(UiKit.TopLeft, new Vector2(170, 96), new Vector2(260, 46));
        panel.Display.CharacterLimit = 16;
        panel.Display.OnEndEdit.AddListener(_ => panel.create());
        RowLabel(box, "Age Label", "Age", 160);
        panel.AGEDisplay = UiFactory.InputField(box, "Age Input", InputContentType.IntegerNumber, "Your age");
        panel.AGEDisplay.Rect.Place(UiKit.TopLeft, new Vector2(170, 160), new Vector2(260, 46));
        panel.AGEDisplay.CharacterLimit = 3;
        panel.AGEDisplay.OnEndEdit.AddListener(_ => panel.createage());
        UiKit.Button(box, "Save Name", "Save", UiKit.TopLeft, new Vector2(445, 96), new Vector2(100, 46), UiTheme.GoColor, UiTheme.SmallSize, panel.create);
        UiKit.Button(box, "Save Age", "Save", UiKit.TopLeft, new Vector2(445, 160), new Vector2(100, 46), UiTheme.GoColor, UiTheme.SmallSize, panel.createage);

        // What is stored, as the menu shows it.
        UiKit.Label(box, "Shown Caption", "On your badge:", UiTheme.CaptionSize, UiKit.TopLeft, new Vector2(40, 232), new Vector2(300, 28),
            GuiAlign.MiddleLeft).Color = UiTheme.FaintText;
        panel.Obj_Text = UiKit.BoldLabel(box, "Shown Name", "", UiTheme.BodySize, UiKit.TopLeft, new Vector2(40, 262), new Vector2(420, 40), GuiAlign.MiddleLeft);
        panel.AGEText = UiKit.Label(box, "Shown Age", "", UiTheme.SmallSize, UiKit.TopLeft, new Vector2(40, 304), new Vector2(420, 34), GuiAlign.MiddleLeft);
        panel.AGEText.Color = UiTheme.SoftText;

        // Avatars, right.
        var area = UiFactory.Node(box, "Avatars").Place(UiKit.TopRight, new Vector2(-80, 90), new Vector2(170, 250));
        panel.Avtar = new SceneObject[Avatars.Length];
        for (int i = 0; i < Avatars.Length; i++)
        {
            var a = UiFactory.Node(area.Transform, "Avatar " + (i + 1)).Stretch();
            Part(a.Transform, "Shirt", new Vector2(0, 70), new Vector2(150, 110), Avatars[i].Shirt, null);
            Part(a.Transform, "Face", new Vector2(0, -40), new Vector2(110, 110), Avatars[i].Face, Sprite.Circle(96));
            panel.Avtar[i] = a.SceneObject;
            a.SceneObject.SetActive(false);
        }
        panel.Avtarimage = UiFactory.Image(area.Transform, "Avatar Frame", new Color(1, 1, 1, 0.06f));
        panel.Avtarimage.Rect.Stretch();
        panel.Avtarimage.RaycastTarget = false;
        panel.backBtn = UiKit.Button(box, "Avatar Back", "<", UiKit.TopRight, new Vector2(-260, 190), new Vector2(50, 56), UiTheme.PlainColor, 30,
            panel.OnBackPressed).SceneObject;
        panel.nextBtn = UiKit.Button(box, "Avatar Next", ">", UiKit.TopRight, new Vector2(-UiTheme.DialogPadding, 190), new Vector2(50, 56),
            UiTheme.PlainColor, 30, panel.OnNextPressed).SceneObject;
        UiKit.Label(box, "Avatar Caption", "Pick your look", UiTheme.CaptionSize, UiKit.TopRight, new Vector2(-80, 350), new Vector2(170, 26),
            GuiAlign.MiddleCenter).Color = UiTheme.FaintText;

        DialogClose(d, "Done", () => { MenuSound.Click(); menu.SaveProfile(); d.Panel.SetActive(false); });
        d.Panel.SetActive(false);
        return d.Panel;
    }

    internal static SceneObject BuildAchievements(Transform root)
    {
        var d = UiKit.Dialog(root, "Achievements", new Vector2(860, 640), "ACHIEVEMENTS");
        var box = d.Box;
        var panel = d.Panel.AddComponent<Achivements>();
        panel.TotalAmounts = UiKit.BoldLabel(box, "Achievement Coins", "0", UiTheme.BodySize, UiKit.TopRight, new Vector2(-30, 28), new Vector2(200, 40),
            GuiAlign.MiddleRight);
        panel.TotalAmounts.Color = UiTheme.Accent;
        const float rowTop = 92, rowHeight = 60, rowGap = 8;
        for (int i = 0; i < Achivements.Table.Length; i++)
        {
            var m = Achivements.Table[i];
            int number = i + 1;
            var row = UiKit.Box(box, "Achievement " + number, UiKit.TopCentre, new Vector2(0, rowTop + i * (rowHeight + rowGap)), new Vector2(800, rowHeight),
                UiTheme.HudBack);
            row.RaycastTarget = false;
            UiKit.Label(row.Transform, "Text", m.Text, UiTheme.SmallSize, UiKit.MiddleLeft, new Vector2(20, 0), new Vector2(440, 44), GuiAlign.MiddleLeft);
            var coins = UiKit.BoldLabel(row.Transform, "Coins", m.Coins.ToString("N0", CultureInfo.InvariantCulture) + " coins", UiTheme.SmallSize,
                UiKit.MiddleLeft, new Vector2(470, 0), new Vector2(160, 44), GuiAlign.MiddleLeft);
            coins.Color = UiTheme.Accent;
            var claim = UiKit.Button(row.Transform, "Claim", "Claim", UiKit.MiddleRight, new Vector2(-12, 0), new Vector2(130, 46), UiTheme.GoColor,
                UiTheme.SmallSize, () => panel.ClaimNumber(number));
            claim.SceneObject.SetActive(false);
            panel.Claim[i] = claim.SceneObject;
            var tick = UiKit.BoldLabel(row.Transform, "Tick", "Claimed", UiTheme.SmallSize, UiKit.MiddleRight, new Vector2(-12, 0), new Vector2(130, 46),
                GuiAlign.MiddleCenter);
            tick.Color = UiTheme.GoColor;
            tick.SceneObject.SetActive(false);
            panel.Tick[i] = tick.SceneObject;
        }
        var congratulation = UiKit.Dialog(root, "Congratulation", new Vector2(480, 280), "WELL DONE!");
        var counter = congratulation.Panel.AddComponent<MoneyCounterAuto>();
        var amount = UiKit.BoldLabel(congratulation.Box, "Amount", "0", 48, UiKit.TopCentre, new Vector2(0, 90), new Vector2(400, 60), GuiAlign.MiddleCenter);
        amount.Color = UiTheme.Accent;
        counter.rewradMoneyText = new[] { amount };
        counter.numOfiteration = 20;
        counter.rate = 0.03f;
        DialogClose(congratulation, "OK", () => { MenuSound.Click(); congratulation.Panel.SetActive(false); });
        congratulation.Panel.Transform.SetParent(d.Panel.Transform, keepWorldPose: false);
        congratulation.Panel.SetActive(false);
        panel.congurlationpanel = congratulation.Panel;
        DialogClose(d, "Back", () => { MenuSound.Click(); d.Panel.SetActive(false); });
        d.Panel.SetActive(false);
        return d.Panel;
    }

    internal static DailyRewardScreen BuildDailyRewards(Transform root)
    {
        var d = UiKit.Dialog(root, "Daily Rewards", new Vector2(1000, 470), "DAILY REWARDS");
        var box = d.Box;
        var screen = d.Panel.AddComponent<DailyRewardScreen>();
        const float w = 124, h = 170, gap = 12;
        float rowWidth = 7 * w + 6 * gap;
        screen.dayBoxes = new SceneObject[7];
        for (int i = 0; i < 7; i++)
        {
            int day = i + 1;
            var cell = UiKit.Box(box, "Day " + day, UiKit.TopLeft, new Vector2((1000 - rowWidth) / 2 + i * (w + gap), 90), new Vector2(w, h), UiTheme.HudBack);
            cell.RaycastTarget = false;
            var claimed = UiFactory.Image(cell.Transform, "Claimed", new Color(0.18f, 0.62f, 0.3f, 0.55f));
            claimed.Rect.Stretch();
            claimed.RaycastTarget = false;
            claimed.SceneObject.SetActive(false);
            var today = UiFactory.Image(cell.Transform, "Today", UiTheme.SelectedColor);
            today.Rect.Stretch(0, h - 8, 0, 0);
            today.RaycastTarget = false;
            today.SceneObject.SetActive(false);
            UiKit.BoldLabel(cell.Transform, "Day", "Day " + day, UiTheme.SmallSize, UiKit.TopCentre, new Vector2(0, 12), new Vector2(w - 8, 32), GuiAlign.MiddleCenter);
            var prize = UiKit.Label(cell.Transform, "Prize", DailyRewardScreen.PrizeText(day).Replace(" coins", "\ncoins"), UiTheme.CaptionSize,
                UiKit.Centre, new Vector2(0, 16), new Vector2(w - 8, 60), GuiAlign.MiddleCenter);
            prize.Color = UiTheme.Accent;
            UiKit.Label(cell.Transform, "Spins", "+2 spins", UiTheme.CaptionSize - 2, UiKit.BottomCentre, new Vector2(0, -10), new Vector2(w - 8, 24),
                GuiAlign.MiddleCenter).Color = UiTheme.SoftText;
            screen.dayBoxes[i] = cell.SceneObject;
        }
        screen.statusText = UiKit.Label(box, "Status", "", UiTheme.BodySize, UiKit.TopCentre, new Vector2(0, 276), new Vector2(900, 40), GuiAlign.MiddleCenter);
        screen.claimButton = UiKit.Button(box, "Claim", "Claim", UiKit.BottomCentre, new Vector2(-230, -UiTheme.DialogPadding), new Vector2(200, 56),
            UiTheme.GoColor, UiTheme.ButtonSize, screen.ClaimToday);
        screen.doubleButton = UiKit.Button(box, "Claim Double", "2x (video)", UiKit.BottomCentre, new Vector2(0, -UiTheme.DialogPadding), new Vector2(200, 56),
            UiTheme.VideoColor, UiTheme.ButtonSize, screen.AskDouble);
        var close = UiKit.Button(box, "Later", "Later", UiKit.BottomCentre, new Vector2(230, -UiTheme.DialogPadding), new Vector2(200, 56),
            UiTheme.GreyColor, UiTheme.ButtonSize, () => { MenuSound.Click(); screen.Close(); });
        BackKey(d.Panel, close);
        d.Panel.SetActive(false);
        return screen;
    }

    /// <summary>The keys page of the settings: each driving command with its key and a button to change it.</summary>
    internal static SceneObject BuildControlsPage(Transform root)
    {
        var d = UiKit.Dialog(root, "Controls", new Vector2(760, 680), "KEYS");
        var box = d.Box;
        var page = d.Panel.AddComponent<ControlsPage>();
        page.Build(box);
        DialogClose(d, "Back", () => { MenuSound.Click(); d.Panel.SetActive(false); });
        d.Panel.SetActive(false);
        return d.Panel;
    }
}
