using System.Globalization;
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

using static SirenCity.Game.MenuWidgets;

namespace SirenCity.Game;

/// <summary>The level-selection canvas: the mode cards (some locked, opened by a video or by progress) and one level panel per level mode.</summary>
public static class LevelSelectScreen
{
    /// <summary>The mode cards of the mode panel, left to right: the open world, then the level modes 0 … 3.</summary>
    public static readonly (string Title, string Caption, int Mode)[] ModeCards =
    {
        ("OPEN WORLD", "Drive the city, take missions", -1),
        ("CHECKPOINTS", "Race the clock", ModeLevels.Checkpoints),
        ("PARKING", "Park it right", ModeLevels.Parking),
        ("CHASE", "Stop the getaway car", ModeLevels.Chase),
        ("DRIFT", "Slide for points", ModeLevels.Drift),
    };

    static readonly Color LockedCard = new(0.12f, 0.14f, 0.2f);

    /// <summary>The level buttons' grid: up to 21 levels in three rows, above the bottom-left corner the ads' medium rectangle may take.</summary>
    const int LevelColumns = 7;
    const float LevelWidth = 150, LevelHeight = 84, LevelGap = 14;

    /// <summary>The level-selection canvas: the mode panel and one level panel per level mode.</summary>
    internal static LevelSelection_ZK Build(PlayerSelectionZK ps, SceneObject loading)
    {
        var canvas = UiFactory.Canvas("Level Selection Canvas", LevelsOrder);
        var root = canvas.Transform;
        var ls = canvas.SceneObject.AddComponent<LevelSelection_ZK>();
        ls.loading = loading;
        UiKit.FullScreen(root, "Background", UiTheme.BackgroundColor);
        var back = UiKit.Button(root, "Levels Back", "Back", UiKit.TopLeft, new Vector2(UiTheme.Margin, UiTheme.Margin), new Vector2(160, 52),
            UiTheme.GreyColor, UiTheme.ButtonSize - 2, ls.Back);
        BackKey(canvas.SceneObject, back, ls.FirstFocus);
        var modes = UiFactory.Node(root, "Modes").Stretch(0, 100, 0, 0);
        var title = UiKit.BoldLabel(modes.Transform, "Levels Title", "CHOOSE A MODE", UiTheme.HeadingSize + 4, UiKit.TopCentre, new Vector2(0, -48), new Vector2(600, 44),
            GuiAlign.MiddleCenter);
        title.Color = UiTheme.Accent;
        title.Face = FontFace.Display;
        ps.ls_cointext = CoinReadout(root, "Levels Coins");

        // The mode panel.
        ls.Modes = modes.SceneObject;
        // The cards end above the bottom-left corner, where the ads' medium rectangle may show.
        const float cardWidth = 220, cardHeight = 270, cardGap = 20;
        float rowWidth = ModeCards.Length * cardWidth + (ModeCards.Length - 1) * cardGap;
        var video = canvas.SceneObject.AddComponent<IapPanel>();
        var cards = new SceneObject[ModeCards.Length];
        for (int i = 0; i < ModeCards.Length; i++)
        {
            var (name, caption, mode) = ModeCards[i];
            Action press = mode < 0 ? ls.FreeMode : () => ls.ChallangeMode(mode);
            var at = new Vector2((1280 - rowWidth) / 2 + i * (cardWidth + cardGap), 90);
            // The card's face is drawn first; the clear button over it carries the lock mark as its first child, which
            // covers the face while the mode is locked.
            var face = UiKit.Box(modes.Transform, "Face " + name, UiKit.TopLeft, at, new Vector2(cardWidth, cardHeight), UiTheme.PlainColor);
            face.RaycastTarget = false;
            UiKit.BoldLabel(face.Transform, "Title", name, UiTheme.ButtonSize, UiKit.TopCentre, new Vector2(0, 30), new Vector2(cardWidth - 16, 40), GuiAlign.MiddleCenter);
            var cap = UiKit.Label(face.Transform, "Caption", caption, UiTheme.CaptionSize, UiKit.TopCentre, new Vector2(0, 80), new Vector2(cardWidth - 20, 56),
                GuiAlign.MiddleCenter);
            cap.Color = UiTheme.SoftText;
            if (mode >= 0)
                UiKit.Label(face.Transform, "Count", ModeLevels.Count(mode).ToString(CultureInfo.InvariantCulture) + " levels", UiTheme.SmallSize,
                    UiKit.BottomCentre, new Vector2(0, -30), new Vector2(cardWidth - 20, 34), GuiAlign.MiddleCenter).Color = UiTheme.Accent;
            var card = UiKit.Button(modes.Transform, "Mode " + name, "", UiKit.TopLeft, at, new Vector2(cardWidth, cardHeight), new Color(1, 1, 1, 0.01f), 10, press);
            cards[i] = card.SceneObject;
            var lockMark = UiFactory.Image(card.Transform, "Lock", LockedCard);
            lockMark.Rect.Stretch();
            lockMark.Transform.SetSiblingIndex(0);
            UiKit.BoldLabel(lockMark.Transform, "Title", name, UiTheme.ButtonSize, UiKit.TopCentre, new Vector2(0, 30), new Vector2(cardWidth - 16, 40),
                GuiAlign.MiddleCenter).Color = UiTheme.SoftText;
            lockMark.SceneObject.SetActive(false);
        }
        ls.ModeButtons = cards;
        // The open world, chase and drift open for a video; chase and drift also open by the main mode's progress.
        ls.stuntmode = cards[0];
        ls.ChaseMode = cards[3];
        ls.Driftmode = cards[4];
        ls.Desertmode = cards[3];
        ls.snowmode = cards[4];
        (SceneObject Card, int Reward, string Note)[] locks =
        {
            (cards[0], RewardNumber.FreeMode, ""),
            (cards[3], RewardNumber.ChaseMode, "or pass level " + LevelSelection_ZK.DesertProgress.ToString(CultureInfo.InvariantCulture)),
            (cards[4], RewardNumber.DinoMode, "or pass level " + LevelSelection_ZK.SnowProgress.ToString(CultureInfo.InvariantCulture)),
        };
        foreach (var (card, reward, note) in locks)
        {
            var mark = card.Transform.GetChild(0);
            mark.SceneObject.SetActive(true);
            card.GetComponent<Button>().Enabled = false;
            UiKit.BoldLabel(mark, "Locked", "LOCKED", UiTheme.ButtonSize, UiKit.Centre, new Vector2(0, -10), new Vector2(cardWidth - 16, 40), GuiAlign.MiddleCenter)
                .Color = UiTheme.DangerText;
            if (note.Length > 0)
                UiKit.Label(mark, "Or", note, UiTheme.CaptionSize, UiKit.Centre, new Vector2(0, 28), new Vector2(cardWidth - 16, 28), GuiAlign.MiddleCenter).Color = UiTheme.SoftText;
            int r = reward;
            UiKit.Button(mark, "Open With Video", "Open (video)", UiKit.BottomCentre, new Vector2(0, -20), new Vector2(cardWidth - 30, 52), UiTheme.VideoColor,
                UiTheme.SmallSize, () => video.ShowRewardedAd(r));
        }

        // One level panel per level mode.
        var content = new List<SceneObject>();
        for (int mode = 0; mode < PrefsManager.LevelModeCount; mode++)
        {
            var panel = UiFactory.Node(root, "Levels " + mode).Stretch(0, 100, 0, 0);
            UiKit.BoldLabel(panel.Transform, "Mode Title", ModeCards[mode + 1].Title, UiTheme.HeadingSize, UiKit.TopCentre, new Vector2(0, 0), new Vector2(600, 44),
                GuiAlign.MiddleCenter).Face = FontFace.Display;
            int count = ModeLevels.Count(mode);
            float gridWidth = LevelColumns * LevelWidth + (LevelColumns - 1) * LevelGap;
            for (int i = 0; i < count; i++)
            {
                int level = i + 1;
                int row = i / LevelColumns, col = i % LevelColumns;
                var b = UiKit.Button(panel.Transform, "Level " + level, "", UiKit.TopLeft,
                    new Vector2((1280 - gridWidth) / 2 + col * (LevelWidth + LevelGap), 66 + row * (LevelHeight + LevelGap)), new Vector2(LevelWidth, LevelHeight),
                    UiTheme.PlainColor, 10, () => ps.SetLevelValue(level));
                var own = b.GetComponentInChildren<Text>();
                LevelMarks(b.Transform, level);
                own.Transform.SetAsLastSibling();
                var number = UiKit.BoldLabel(b.Transform, "Number", level.ToString(CultureInfo.InvariantCulture), UiTheme.HeadingSize, UiKit.Centre, new Vector2(0, -8),
                    new Vector2(LevelWidth - 10, 44), GuiAlign.MiddleCenter);
                number.RaycastTarget = false;
                b.SceneObject.AddComponent<LevelLockingChecker>().ID = level;
                content.Add(b.SceneObject);
            }
            ls.Levels[mode] = panel.SceneObject;
            panel.SceneObject.SetActive(false);
        }
        ls.LevelContent = content.ToArray();

        var adBreak = UiKit.AdBreakScreen(root);
        adBreak.SceneObject.SetActive(false);
        ls.AdBrakepanel = adBreak.SceneObject;
        return ls;
    }

    /// <summary>The notice of a click on a locked level.</summary>
    internal static void LockedLevelNotice(int level)
    {
        MenuSound.Click();
        ScreenNotice.Post(LockedText(level));
    }

    /// <summary>What a locked level says when pressed.</summary>
    public static string LockedText(int level) => level <= 1
        ? "This level is locked."
        : "Level " + level.ToString(CultureInfo.InvariantCulture) + " is locked: finish level " + (level - 1).ToString(CultureInfo.InvariantCulture) + " first.";

    /// <summary>A level button's three marks, in child order: played, next, locked (the last shows until the progress says otherwise).</summary>
    static void LevelMarks(Transform button, int level)
    {
        var played = UiKit.Label(button, "Played", "played", UiTheme.CaptionSize, UiKit.BottomCentre, new Vector2(0, -6), new Vector2(LevelWidth - 10, 24),
            GuiAlign.MiddleCenter);
        played.Color = UiTheme.Accent;
        played.SceneObject.SetActive(false);
        var next = UiFactory.Image(button, "Next", UiTheme.GoColor);
        next.Rect.Stretch();
        next.RaycastTarget = false;
        UiKit.BoldLabel(next.Transform, "Next Text", "PLAY NEXT", UiTheme.CaptionSize, UiKit.BottomCentre, new Vector2(0, -6), new Vector2(LevelWidth - 10, 24),
            GuiAlign.MiddleCenter);
        next.SceneObject.SetActive(false);
        // The lock mark answers a click (the level button under it is off): it says what opens the level.
        var locked = UiFactory.Image(button, "Locked", new Color(0.05f, 0.06f, 0.09f, 0.75f));
        locked.Rect.Stretch();
        var lockButton = locked.SceneObject.AddComponent<Button>();
        lockButton.TargetGraphic = locked;
        lockButton.OnClick.AddListener(() => LockedLevelNotice(level));
        UiKit.Label(locked.Transform, "Locked Text", "locked", UiTheme.CaptionSize, UiKit.BottomCentre, new Vector2(0, -6), new Vector2(LevelWidth - 10, 24),
            GuiAlign.MiddleCenter).Color = UiTheme.FaintText;
    }
}
