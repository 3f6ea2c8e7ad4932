/*
 * Builds the two dialogs that end a level and hands their parts to Ui and to the counters that
 * fill them in. BuildFail and BuildComplete follow one path: take a panel and its inner box from
 * Dialog, add value rows with CoinRows, and bind those rows to a MoneyCounterAdd through
 * SetUpCounter. Both panels are switched off once built and stay hidden until something activates
 * them through Ui.Fail or Ui.Complete. Button callbacks look up Ui when pressed, not while the
 * panels are being built.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;
using static SirenCity.Game.UiKit;
using static SirenCity.Game.UiTheme;

namespace SirenCity.Game;

/// <summary>The panels of a level's end: fail, and complete with its coin counter and video multipliers.</summary>
public sealed partial class GameplayUiBuilder
{
    void BuildFail(Transform root)
    {
        var (panel, box, title) = Dialog(root, "Fail Panel", new Vector2(720, 500), "LEVEL FAILED");
        title.Color = DangerText;
        // Starts with the wording for FailReason.None, so the label is not empty before a
        // particular reason is written through Ui.FailReasonText.
        Ui.FailReasonText = Label(box, "Fail Text", UiManagerObject_ZK.FailText(FailReason.None), 28, TopCentre, new Vector2(0, 86), new Vector2(660, 48),
            GuiAlign.MiddleCenter);
        // The fail panel pays too (the level's reward less the fail penalty), counted up like the complete panel's.
        FailCoinCounter = panel.AddComponent<MoneyCounterAdd>();
        FailCoinCounter.isFail = true;
        // The "Fail " prefix keeps these row names apart from the complete panel's, which pass an
        // empty prefix.
        SetUpCounter(FailCoinCounter, box, CoinRows(box, "Fail ", 150));
        var retry = Button(box, "Fail Retry", "Retry (Enter)", BottomCentre, new Vector2(-130, -34), new Vector2(220, 66), GoColor, 28, () => Ui.Restart());
        var home = Button(box, "Fail Home", "Home", BottomCentre, new Vector2(130, -34), new Vector2(220, 66), GreyColor, 28, () => Ui.Home());
        // Needs the ModalPanel that Dialog puts on the panel; without it this line would throw on
        // null.
        panel.GetComponent<ModalPanel>().confirmButton = retry;
        // Both buttons start hidden, apart from the panel itself, so activating Ui.Fail does not
        // reveal them: Ui.missout and Ui.home must be activated too.
        retry.SceneObject.SetActive(false);
        home.SceneObject.SetActive(false);
        Ui.missout = retry.SceneObject;
        Ui.home = home.SceneObject;
        panel.SetActive(false);
        Ui.Fail = panel;
    }

    void BuildComplete(Transform root)
    {
        var (panel, box, title) = Dialog(root, "Complete Panel", new Vector2(800, 560), "LEVEL COMPLETE");
        var p = box;
        title.Color = Accent;

        var stars = UiFactory.Node(p, "Stars").Place(TopCentre, new Vector2(0, 84), new Vector2(240, 56));
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.Image(stars.Transform, "Star " + (i + 1), Accent);
            // Offsets are -76, 0 and 76. Turned by 45 degrees, a 46-unit square spans about 65
            // units, so neighbours stay about 11 apart.
            star.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 76, 0), new Vector2(46, 46));
            star.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
            star.RaycastTarget = false;
        }
        stars.SceneObject.SetActive(false);

        var labels = CoinRows(p, "", 160);
        var balance = Label(p, "Balance", "", 22, TopRight, new Vector2(-24, 24), new Vector2(200, 36), GuiAlign.MiddleRight);
        balance.Color = Accent;

        var buttons = UiFactory.Node(p, "Complete Buttons").Place(BottomCentre, new Vector2(0, -28), new Vector2(720, 70));
        var b = buttons.Transform;
        var next = Button(b, "Next", "Next (Enter)", new Vector2(0.5f, 0.5f), new Vector2(240, 0), new Vector2(220, 66), GoColor, 28, () => Ui.Next());
        panel.GetComponent<ModalPanel>().confirmButton = next;
        // Next, Replay and Home are children of this node, so hiding it hides all three, and the
        // counter gets one object, AllButton, to bring them back together.
        buttons.SceneObject.SetActive(false);

        var multipliers = new SceneObject[4];
        // Paired by index with rewardNumbers below: factor 5 at index 2 goes with FiveTimesCoins.
        // Change both arrays together, along with the array size and the loop bound of 4.
        int[] factors = { 2, 3, 5, 8 };
        int[] rewardNumbers = { RewardNumber.DoubleCoins, RewardNumber.TripleCoins, RewardNumber.FiveTimesCoins, RewardNumber.EightTimesCoins };

        var sound = panel.AddComponent<SoundSource>();
        // The counter pays first, so the panel's balance shows the coins with this level's reward.
        CoinCounter = panel.AddComponent<MoneyCounterAdd>();
        CompletePanel = panel.AddComponent<LevelCompleteScript>();
        var complete = CompletePanel;
        var counter = CoinCounter;
        Button(b, "Replay", "Replay", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(220, 66), PlainColor, 28, () => complete.ReplayButtonEvent());
        Button(b, "Complete Home", "Home", new Vector2(0.5f, 0.5f), new Vector2(-240, 0), new Vector2(220, 66), GreyColor, 28, () => Ui.Home());
        for (int i = 0; i < 4; i++)
        {
            // The lambda needs its own copy: a for loop has one variable for all its passes, so by
            // the time of a press i would be 4, past the end of rewardNumbers.
            int k = i;
            // All four multipliers take the same place, so they start hidden and no more than one
            // should be shown at a time.
            var m = Button(p, "Multiplier x" + factors[i], "x" + factors[i] + " coins (video)", BottomCentre, new Vector2(0, -112), new Vector2(300, 56), VideoColor, 24,
                () => RequestVideo(rewardNumbers[k]));
            m.SceneObject.SetActive(false);
            multipliers[i] = m.SceneObject;
        }

        complete.allcoin = balance;
        complete.LOADING = null;
        complete.nextbutton = next.SceneObject;
        complete.starobj = stars.SceneObject;
        complete.audio = sound;

        SetUpCounter(counter, p, labels);
        // The same star node is also given to CompletePanel and Ui.Stars, so three holders can
        // switch it; a change in one shows in the others.
        counter.startsObj = stars.SceneObject;
        counter.AllButton = buttons.SceneObject;
        counter.multiplierButtons = multipliers;

        panel.SetActive(false);
        Ui.Complete = panel;
        Ui.Stars = stars.SceneObject;
    }

    /// <summary>The three rows of a coin counter (this level's reward, the balance, the coins collected): their value labels.</summary>
    static Text[] CoinRows(Transform box, string prefix, float top)
    {
        // The order is a contract: index 0 is the reward, 1 the balance, 2 the coins collected.
        // SetUpCounter passes the array on unchanged.
        var labels = new Text[3];
        string[] names = { "Reward", "Coins", "Collected" };
        for (int i = 0; i < 3; i++)
        {
            // Rows are 56 apart and 48 high, leaving 8 between them: a top of 160 gives 160, 216
            // and 272.
            float y = top + i * 56;
            Label(box, prefix + names[i] + " Label", names[i], 28, TopCentre, new Vector2(-120, y), new Vector2(260, 48), GuiAlign.MiddleLeft).Color = SoftText;
            labels[i] = BoldLabel(box, prefix + names[i] + " Value", "0", 32, TopCentre, new Vector2(150, y), new Vector2(220, 48), GuiAlign.MiddleRight);
        }
        return labels;
    }

    /// <summary>A coin counter's ticking sound, pace and labels.</summary>
    static void SetUpCounter(MoneyCounterAdd counter, Transform box, Text[] labels)
    {
        // The ticks get a source on their own child object, so the lower volume does not touch the
        // source that BuildComplete adds to its panel.
        var ticks = new SceneObject("Coin Ticks", box).AddComponent<SoundSource>();
        ticks.Volume = 0.6f;
        // Step count and pace are set here for both panels, so a change alters the fail count-up
        // and the complete one alike.
        counter.numOfiteration = MoneyCounterAdd.BalanceSteps;
        counter.rate = CoinStepSeconds;
        counter.coinsSource = ticks;
        counter.coinsCountSound = GameClips.CoinTick;
        counter.rewradMoneyText = labels;
    }
}
