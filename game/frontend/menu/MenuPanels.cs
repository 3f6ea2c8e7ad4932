/*
 * Builds four dialogs of the main menu in code and wires them to the components that run them. A
 * builder creates the dialog under the given root, puts its behaviour component on the dialog's
 * panel where it has one, hands that component the controls it works with, and returns with the
 * panel inactive, so opening it is the caller's step. Buttons call straight into the component or
 * the menu, and the same close button answers Esc through the key that BackKey adds. Offsets are
 * measured from the named corner or edge with y growing downwards, which is why things placed from
 * the bottom have a negative y. Captured controls are read when a callback runs, not when the
 * dialog is built.
 */
using System.Globalization;
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

using static SirenCity.Game.MenuWidgets;

namespace SirenCity.Game;

/// <summary>The menu's panels over the main menu: the quit dialog, the profile, achievements and daily rewards (the settings and keys page are <see cref="MenuSettings"/>).</summary>
public static class MenuPanels
{
    /// <summary>The avatars of the profile panel: face and shirt colours.</summary>
    internal static readonly (Color Face, Color Shirt)[] Avatars =
    {
        (new Color(0.93f, 0.76f, 0.6f), new Color(0.12f, 0.2f, 0.45f)),
        (new Color(0.6f, 0.42f, 0.3f), new Color(0.7f, 0.15f, 0.15f)),
        (new Color(0.98f, 0.85f, 0.72f), new Color(0.15f, 0.5f, 0.25f)),
        (new Color(0.4f, 0.28f, 0.2f), new Color(0.45f, 0.3f, 0.65f)),
    };

    /// <summary>
    /// A button that closes a dialog, at the bottom centre of its box; Esc and the gamepad's B press it too. The keyboard's
    /// focus lands first on <paramref name="main"/> (the dialog's first control when null).
    /// </summary>
    internal static Button DialogClose(UiDialog d, string label, Action onClick, Func<UiControl> main = null)
    {
        // The name comes from the panel, so a panel named "Profile" gets a button named "Profile
        // Close" and names stay distinct between dialogs under one root. The negative offset lifts
        // the button off the bottom edge by the dialog's padding.
        var b = UiKit.Button(d.Box, d.Panel.Name + " Close", label, UiKit.BottomCentre, new Vector2(0, -UiTheme.DialogPadding), new Vector2(200, 56),
            UiTheme.GreyColor, UiTheme.ButtonSize, onClick);
        // BackKey adds a new MenuBackKey to the panel on every call, so call this once per dialog.
        // BuildAchievements relies on that component being there afterwards, to replace its
        // MainAction.
        BackKey(d.Panel, b, main);
        return b;
    }

    /// <summary>
    /// The y is the distance below the box's top. The label covers 40 to 230 across, which ends
    /// before MenuSettings.ControlsLeft (250), but the profile's inputs begin at 170, so names used
    /// there must be short.
    /// </summary>
    internal static void RowLabel(Transform box, string name, string text, float y) =>
        UiKit.BoldLabel(box, name, text, UiTheme.BodySize, UiKit.TopLeft, new Vector2(40, y), new Vector2(190, 44), GuiAlign.MiddleLeft);

    /// <summary>
    /// Yes and No only call the menu's handlers; nothing here hides the panel on a press, so
    /// closing it is left to the menu.
    /// </summary>
    internal static SceneObject BuildQuitDialog(Transform root, MainMenuZK menu)
    {
        // The width of 560 holds two answers of 180 set 110 either side of the centre, which
        // leaves 40 between them.
        var d = UiKit.Dialog(root, "Exit Dialog", new Vector2(560, 280), "QUIT THE GAME?");
        UiKit.Label(d.Box, "Question", "Your progress is saved.", UiTheme.BodySize, UiKit.TopCentre, new Vector2(0, 90), new Vector2(500, 40),
            GuiAlign.MiddleCenter).Color = UiTheme.SoftText;
        UiKit.Button(d.Box, "Yes", "Yes", UiKit.BottomCentre, new Vector2(-110, -UiTheme.DialogPadding), new Vector2(180, 60), UiTheme.StopColor,
            UiTheme.ButtonSize, menu.Yes);
        // No is kept in a variable because it serves twice: Esc presses it and the focus starts on
        // it. A second Esc therefore answers No instead of quitting.
        var no = UiKit.Button(d.Box, "No", "No", UiKit.BottomCentre, new Vector2(110, -UiTheme.DialogPadding), new Vector2(180, 60), UiTheme.GoColor,
            UiTheme.ButtonSize, menu.No);
        // Quitting is one press away from the menu's Esc: the focus starts on the answer that keeps the game.
        BackKey(d.Panel, no, () => no);
        d.Panel.SetActive(false);
        return d.Panel;
    }

    /// <summary>
    /// Two components share this panel: Displaytext takes the name, the avatars and the shown
    /// texts, and AgePanel takes the date fields. Both Save buttons call Displaytext, which holds a
    /// reference to the age form.
    /// </summary>
    internal static SceneObject BuildProfile(Transform root, MainMenuZK menu)
    {
        var d = UiKit.Dialog(root, "Profile", new Vector2(900, 560), "PROFILE");
        var box = d.Box;
        var panel = d.Panel.AddComponent<Displaytext>();

        RowLabel(box, "Name Label", "Name", 92);
        panel.Display = UiFactory.InputField(box, "Name Input", placeholder: "Your name");
        panel.Display.Rect.Place(UiKit.TopLeft, new Vector2(170, 92), new Vector2(300, 46));
        panel.Display.CharacterLimit = Displaytext.NameLimit;
        // Ending an edit and pressing Save both lead to create, so it can run again with a name it
        // has already handled.
        panel.Display.OnEndEdit.AddListener(_ => panel.create());
        // This listener is added before nameLength is assigned on the next line. It runs only on a
        // change of text, so don't set the field's text between the two.
        panel.Display.OnValueChanged.AddListener(_ => panel.ShowNameLength());
        panel.nameLength = UiKit.Label(box, "Name Length", "", UiTheme.CaptionSize, UiKit.TopLeft, new Vector2(170, 140), new Vector2(420, 24), GuiAlign.MiddleLeft);
        panel.nameLength.Color = UiTheme.FaintText;
        UiKit.Button(box, "Save Name", "Save", UiKit.TopLeft, new Vector2(485, 92), new Vector2(100, 46), UiTheme.GoColor, UiTheme.SmallSize, panel.create);

        // The birth date, worked out into an age by the age form.
        RowLabel(box, "Age Label", "Born", 178);
        var age = d.Panel.AddComponent<AgePanel>();
        panel.agePanel = age;
        (string Name, string Hint, float X, float Width, int Limit)[] date = { ("Day", "DD", 170, 70, 2), ("Month", "MM", 250, 70, 2), ("Year", "YYYY", 330, 100, 4) };
        // The fields follow the order of the date table and are handed to the age form by position
        // below, so reordering that table would swap day, month and year. The boxes run 170 to
        // 240, 250 to 320 and 330 to 430, with gaps of 10.
        var fields = new InputField[date.Length];
        for (int i = 0; i < date.Length; i++)
        {
            var (name, hint, x, width, limit) = date[i];
            fields[i] = UiFactory.InputField(box, name + " Input", InputContentType.Pin, hint);
            fields[i].Rect.Place(UiKit.TopLeft, new Vector2(x, 178), new Vector2(width, 46));
            fields[i].CharacterLimit = limit;
        }
        (age.dayInputField, age.monthInputField, age.yearInputField) = (fields[0], fields[1], fields[2]);
        UiKit.Button(box, "Save Age", "Save", UiKit.TopLeft, new Vector2(485, 178), new Vector2(100, 46), UiTheme.GoColor, UiTheme.SmallSize, panel.createage);
        age.ageText = UiKit.Label(box, "Age Result", "", UiTheme.CaptionSize, UiKit.TopLeft, new Vector2(170, 226), new Vector2(520, 48), GuiAlign.MiddleLeft);
        age.ageText.Color = UiTheme.SoftText;

        // What is stored, as the menu shows it.
        UiKit.Label(box, "Shown Caption", "On your badge:", UiTheme.CaptionSize, UiKit.TopLeft, new Vector2(40, 290), new Vector2(300, 28),
            GuiAlign.MiddleLeft).Color = UiTheme.FaintText;
        panel.Obj_Text = UiKit.BoldLabel(box, "Shown Name", "", UiTheme.BodySize, UiKit.TopLeft, new Vector2(40, 320), new Vector2(440, 40), GuiAlign.MiddleLeft);
        panel.AGEText = UiKit.Label(box, "Shown Age", "", UiTheme.SmallSize, UiKit.TopLeft, new Vector2(40, 362), new Vector2(440, 34), GuiAlign.MiddleLeft);
        panel.AGEText.Color = UiTheme.SoftText;

        // Avatars, right.
        var area = UiFactory.Node(box, "Avatars").Place(UiKit.TopRight, new Vector2(-80, 92), new Vector2(170, 250));
        // The array takes its length from Avatars and keeps its order, so an index means the same
        // figure in both. A new entry in the table is enough to add one.
        panel.Avtar = new SceneObject[Avatars.Length];
        for (int i = 0; i < Avatars.Length; i++)
        {
            var a = UiFactory.Node(area.Transform, "Avatar " + (i + 1)).Stretch();
            // The two parts meet without overlapping: the shirt is centred 70 below the middle and
            // 110 high, so it spans 15 to 125, while the face spans -95 to 15. The shirt's lower
            // end is the bottom of the 250-high area.
            Part(a.Transform, "Shirt", new Vector2(0, 70), new Vector2(150, 110), Avatars[i].Shirt, null);
            Part(a.Transform, "Face", new Vector2(0, -40), new Vector2(110, 110), Avatars[i].Face, Sprite.Circle(96));
            panel.Avtar[i] = a.SceneObject;
            // The figures are stacked in the same area, so at most one should be active at a time;
            // all start hidden and the component picks.
            a.SceneObject.SetActive(false);
        }
        panel.Avtarimage = UiFactory.Image(area.Transform, "Avatar Frame", new Color(1, 1, 1, 0.06f));
        panel.Avtarimage.Rect.Stretch();
        panel.Avtarimage.RaycastTarget = false;
        // The area reaches from 80 to 250 in from the right edge, so an offset of -260 puts this
        // arrow 10 to the left of it.
        panel.backBtn = UiKit.Button(box, "Avatar Back", "<", UiKit.TopRight, new Vector2(-260, 190), new Vector2(50, 56), UiTheme.PlainColor, 30,
            panel.OnBackPressed).SceneObject;
        panel.nextBtn = UiKit.Button(box, "Avatar Next", ">", UiKit.TopRight, new Vector2(-UiTheme.DialogPadding, 190), new Vector2(50, 56),
            UiTheme.PlainColor, 30, panel.OnNextPressed).SceneObject;
        UiKit.Label(box, "Avatar Caption", "Pick your look", UiTheme.CaptionSize, UiKit.TopRight, new Vector2(-80, 352), new Vector2(170, 26),
            GuiAlign.MiddleCenter).Color = UiTheme.FaintText;

        // Esc presses this same button, so leaving by key saves the profile too; there is no way
        // out here that skips the save. The panel is hidden last, after SaveProfile has run.
        DialogClose(d, "Done", () => { MenuSound.Click(); menu.SaveProfile(); d.Panel.SetActive(false); });
        d.Panel.SetActive(false);
        return d.Panel;
    }

    /// <summary>The achievements dialog; its balance is the menu's coin read-out <paramref name="coins"/>, which stays in view over it.</summary>
    internal static SceneObject BuildAchievements(Transform root, Text coins)
    {
        var d = UiKit.Dialog(root, "Achievements", new Vector2(860, 576), "ACHIEVEMENTS");
        var box = d.Box;
        var panel = d.Panel.AddComponent<Achivements>();
        panel.TotalAmounts = coins;
        // Row tops go up by 60: 86, 146, 206 and so on. The dialog's height is fixed and does not
        // follow the table, so check the space above the Back button before adding achievements.
        const float rowTop = 86, rowHeight = 52, rowGap = 8;
        for (int i = 0; i < Achivements.Table.Length; i++)
        {
            var m = Achivements.Table[i];
            // The click handler needs its own copy: a for loop has a single i, and a handler that
            // captured it would see the final value on every row. Numbers passed to ClaimNumber
            // start at 1, while the arrays start at 0.
            int number = i + 1;
            var row = UiKit.Box(box, "Achievement " + number, UiKit.TopCentre, new Vector2(0, rowTop + i * (rowHeight + rowGap)), new Vector2(800, rowHeight),
                UiTheme.HudBack);
            row.RaycastTarget = false;
            UiKit.Label(row.Transform, "Text", m.Text, UiTheme.SmallSize, UiKit.MiddleLeft, new Vector2(20, 0), new Vector2(440, 44), GuiAlign.MiddleLeft);
            var pays = UiKit.BoldLabel(row.Transform, "Coins", UiFormat.Number(m.Coins) + " coins", UiTheme.SmallSize,
                UiKit.MiddleLeft, new Vector2(470, 0), new Vector2(160, 44), GuiAlign.MiddleLeft);
            pays.Color = UiTheme.Accent;
            var claim = UiKit.Button(row.Transform, "Claim", "Claim", UiKit.MiddleRight, new Vector2(-12, 0), new Vector2(130, 42), UiTheme.GoColor,
                UiTheme.SmallSize, () => panel.ClaimNumber(number));
            claim.SceneObject.SetActive(false);
            // Claim and Tick are filled but not created here, so the component must already hold
            // arrays with a slot for each table row.
            panel.Claim[i] = claim.SceneObject;
            var tick = UiKit.BoldLabel(row.Transform, "Tick", "Claimed", UiTheme.SmallSize, UiKit.MiddleRight, new Vector2(-12, 0), new Vector2(130, 46),
                GuiAlign.MiddleCenter);
            tick.Color = UiTheme.GoColor;
            // The tick and the Claim button share one spot at the row's right end. Both start
            // hidden, and the component must show no more than one of them.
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
        // Moving the popup under the achievements panel makes it disappear with that panel.
        // keepWorldPose is false so that it keeps its placement relative to the parent.
        congratulation.Panel.Transform.SetParent(d.Panel.Transform, keepWorldPose: false);
        congratulation.Panel.SetActive(false);
        panel.congurlationpanel = congratulation.Panel;
        var achievementsBack = DialogClose(d, "Back", () => { MenuSound.Click(); d.Panel.SetActive(false); });
        // This replaces the null that DialogClose stored, because the fallback is the very button
        // DialogClose returns. The choice is made at each call: with rows 2 and 4 claimable the
        // focus goes to row 2, and with none it goes to Back. IsAlive comes first so that missing
        // or destroyed buttons are not asked for their state.
        d.Panel.GetComponent<MenuBackKey>().MainAction = () =>
            panel.Claim.Where(c => c.IsAlive() && c.ActiveSelf).Select(c => c.GetComponent<Button>()).FirstOrDefault() ?? achievementsBack;
        d.Panel.SetActive(false);
        return d.Panel;
    }

    /// <summary>
    /// Unlike the other builders this returns the component and not the panel, so the caller works
    /// with the screen itself.
    /// </summary>
    internal static DailyRewardScreen BuildDailyRewards(Transform root)
    {
        var d = UiKit.Dialog(root, "Daily Rewards", new Vector2(1000, 470), "DAILY REWARDS");
        var box = d.Box;
        var screen = d.Panel.AddComponent<DailyRewardScreen>();
        const float w = 124, h = 170, gap = 12;
        // Seven cells of 124 and six gaps of 12 make 940, which leaves a margin of 30 on each side
        // of the 1000-wide dialog. The 1000 is repeated in the cell's position below and must
        // change with the dialog's width.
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
            // The top inset is 162 in a cell 170 high, so only a strip 8 high remains along the
            // bottom edge.
            today.Rect.Stretch(0, h - 8, 0, 0);
            today.RaycastTarget = false;
            today.SceneObject.SetActive(false);
            UiKit.BoldLabel(cell.Transform, "Day", "Day " + day, UiTheme.SmallSize, UiKit.TopCentre, new Vector2(0, 12), new Vector2(w - 8, 32), GuiAlign.MiddleCenter);
            var prize = UiKit.Label(cell.Transform, "Prize", "", UiTheme.CaptionSize,
                UiKit.Centre, new Vector2(0, 16), new Vector2(w - 8, 60), GuiAlign.MiddleCenter);
            prize.Color = UiTheme.Accent;
            UiKit.Label(cell.Transform, "Spins", "+2 spins", UiTheme.CaptionSize - 2, UiKit.BottomCentre, new Vector2(0, -10), new Vector2(w - 8, 24),
                GuiAlign.MiddleCenter).Color = UiTheme.SoftText;
            // Only the cell is handed over; its Claimed, Today and Prize children can be reached
            // only through it, so keep their names and order in step with DailyRewardScreen.
            screen.dayBoxes[i] = cell.SceneObject;
        }
        screen.statusText = UiKit.Label(box, "Status", "", UiTheme.BodySize, UiKit.TopCentre, new Vector2(0, 276), new Vector2(900, 40), GuiAlign.MiddleCenter);
        screen.claimButton = UiKit.Button(box, "Claim", "Claim", UiKit.BottomCentre, new Vector2(-230, -UiTheme.DialogPadding), new Vector2(200, 56),
            UiTheme.GoColor, UiTheme.ButtonSize, screen.ClaimToday);
        screen.doubleButton = UiKit.Button(box, "Claim Double", "2x (video)", UiKit.BottomCentre, new Vector2(0, -UiTheme.DialogPadding), new Vector2(200, 56),
            UiTheme.VideoColor, UiTheme.ButtonSize, screen.AskDouble);
        // Later, and Esc with it, goes through screen.Close instead of hiding the panel directly.
        // The focus starts on Claim while it can be pressed and on Later otherwise.
        var close = UiKit.Button(box, "Later", "Later", UiKit.BottomCentre, new Vector2(230, -UiTheme.DialogPadding), new Vector2(200, 56),
            UiTheme.GreyColor, UiTheme.ButtonSize, () => { MenuSound.Click(); screen.Close(); });
        BackKey(d.Panel, close, () => screen.claimButton.IsInteractable ? screen.claimButton : close);
        d.Panel.SetActive(false);
        return screen;
    }
}
