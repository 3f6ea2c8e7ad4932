using System.Collections;
using System.Globalization;
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.SpinWheel;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The fortune wheel of the menu: a spin is paid by a stored spin, by coins, by the timed free spin or by a
/// rewarded video, in that order (<see cref="CheckSpinAvailable"/>). The wheel turns along its curve to a random
/// stop while the rim lights chase and the pointer ticks over the pegs; the prize is the slice the pointer touched
/// last (<see cref="WheelPart"/>), announced on the win panel, collected or doubled by a video.
/// </summary>
public partial class FortuneWheel : Component
{
    public const string SpinsKey = "Spins";
    public const string PanKey = "pan";
    public const string SkateboardKey = "skateboard";
    public const string COINS_COUNT = "COINS_COUNT";
    public const string SpinAndWin = "Spin And Win";
    public const string GetSpins = "Get Spins";
    public const string SpinLeft = "Spin Left: ";
    /// <summary>The win panel's collect button ("OK" when nothing was won).</summary>
    public const string CollectLabel = "Collect";
    /// <summary>Stop positions a spin draws from (0 … 11); with 8 slices, 8 … 11 rest where 0 … 3 do.</summary>
    public const int StopCount = 12;
    /// <summary>Seconds the coin label counts up.</summary>
    public const float CountUpSeconds = 1.5f;
    /// <summary>Peg tick sources made on wake.</summary>
    public const int TickSources = 5;
    /// <summary>Light positions left empty at the bottom of the rim: 7 … 13.</summary>
    public const int EmptyLightPositions = 7;

    /// <summary>Prize name per slice, in slice order.</summary>
    public string[] prizes = Enumerable.Repeat("", 8).ToArray();
    public SceneObject[] winParticles = Array.Empty<SceneObject>();
    /// <summary>Kept for the scene; nothing reads it.</summary>
    public SceneObject confetti;
    public AudioClip tingSound;
    public AudioClip CounterSound;
    /// <summary>Whole extra turns per spin.</summary>
    public int speedMultiplier;
    /// <summary>Spin duration, seconds of game time.</summary>
    public int duration;
    public bool timedTurn;
    public bool availableTurn;
    /// <summary>Stored spins (read from "Spins" on wake).</summary>
    public int spinAvailable = 2;
    public bool coinsTurn;
    /// <summary>Coin price of a spin.</summary>
    public int cost = 300;
    /// <summary>Rim-light pictures: 0 off, 1 on.</summary>
    public Sprite[] illuminatiDots = Array.Empty<Sprite>();
    /// <summary>Turned fraction over elapsed fraction of a spin.</summary>
    public AnimationCurve animationCurve = AnimationCurve.EaseOut();
    public Button spinButton;
    /// <summary>A button that asks for the two-spin video, shown while the free spin is still waiting.</summary>
    public SceneObject VideoOffer;
    /// <summary>The win panel's collect button.</summary>
    public Button CollectButton;
    public SceneObject Arrow;
    /// <summary>Video mark on the spin button; while it shows, the button asks for a video.</summary>
    public SceneObject VideoIcon;
    public SceneObject CoinsAnim;
    /// <summary>The wheel's coin balance; its object carries the source of the count-up sound.</summary>
    public Text coinsText;
    public Text selectedText;
    public Image selectedImage;
    public TimerForSpin timer4Spin;
    public Transform wheelToRotate;
    public Transform wheelPartsParent;
    public Transform lightsParent;
    public SceneObject winPanel;
    public SceneObject DoubleRewardButton;
    public SceneObject TryAgainButton;
    public Text winPanalText;
    public Image winPanalImage;
    public Image winPanalJackPotImage;
    /// <summary>Picture of the slice the pointer entered last.</summary>
    public Sprite selectedSprite;

    int _selectReward;
    int _coins;
    /// <summary>Step counter of the idle light show.</summary>
    public int count;
    public SoundSource[] audSource = Array.Empty<SoundSource>();
    public WheelPart[] wheelParts = Array.Empty<WheelPart>();
    public DotLight[] lightObjs = Array.Empty<DotLight>();
    public Sprite[] dots = new Sprite[2];
    /// <summary>A spin is running or its prize is not yet collected.</summary>
    public bool spinning;
    public float anglePerReward;
    public float anglePerLight;
    /// <summary>How the next press pays: 1 timed free spin, 2 stored spin, 3 coins.</summary>
    public int spinType;

    /// <summary>Draws the stop of each spin and the light show's blink counts; tests make it repeatable.</summary>
    public Random Chooser = Random.Shared;

    static FortuneWheel _instance;

    /// <summary>The wheel of the scene: the one stored, or the first found.</summary>
    public static FortuneWheel Instance
    {
        get
        {
            if (!_instance.IsAlive()) _instance = Engine.Current == null ? null : Scenes.FindFirst<FortuneWheel>();
            return _instance;
        }
    }

    /// <summary>The stop position of the last spin (0 … 11).</summary>
    public int LastStop { get; private set; } = -1;
    /// <summary>The absolute angle the last spin turned to.</summary>
    public float LastTarget { get; private set; }

    public int Coins
    {
        get => _coins;
        set
        {
            _coins = value;
            if (coinsText.IsAlive()) coinsText.Content = GetValueFormated(value);
        }
    }

    public int SelectedReward
    {
        get => _selectReward;
        set
        {
            _selectReward = prizes.Length == 0 ? 0 : Math.Clamp(value, 0, prizes.Length - 1);
            var status = timer4Spin.IsAlive() ? timer4Spin.timerText : null;
            if (spinning)
            {
                Arrow?.SetActive(false);
                status?.SceneObject.SetActive(false);
                if (selectedText.IsAlive()) selectedText.Content = prizes.Length == 0 ? "" : WheelPrize.Label(prizes[_selectReward]);
                if (selectedImage.IsAlive())
                {
                    selectedImage.SceneObject.SetActive(true);
                    selectedImage.Sprite = selectedSprite;
                }
            }
            else
            {
                if (selectedText.IsAlive()) selectedText.Content = "";
                selectedImage?.SceneObject.SetActive(false);
                status?.SceneObject.SetActive(true);
                Arrow?.SetActive(true);
            }
        }
    }

    /// <summary>The prize name of the selected slice ("" without prizes).</summary>
    public string SelectedPrize => prizes.Length == 0 ? "" : prizes[_selectReward] ?? "";

    public int rewardCount => prizes.Length;
    public int lightCount => lightObjs.Length;
    public int targetToStopOn => Chooser.Next(StopCount);

    protected override void Wake()
    {
        _instance = this;
        Coins = PrefsManager.GetCoinsValue();
        spinAvailable = PersistentStore.GetInt(SpinsKey, 0);
        CheckSpinAvailable();

        dots = new[] { At(illuminatiDots, 0), At(illuminatiDots, 1) };
        spinning = false;

        anglePerReward = prizes.Length == 0 ? 0 : 360 / prizes.Length;
        wheelParts = Children<WheelPart>(wheelPartsParent);
        for (int i = 0; i < wheelParts.Length; i++) wheelParts[i].Transform.LocalRotation = ZTurn(-anglePerReward * i);

        lightObjs = Children<DotLight>(lightsParent);
        int positions = lightObjs.Length + EmptyLightPositions;
        anglePerLight = 360 / positions;
        for (int k = 0; k < lightObjs.Length; k++)
        {
            int j = k < EmptyLightPositions ? k : k + EmptyLightPositions;
            lightObjs[k].Transform.LocalRotation = ZTurn(-anglePerLight * j);
        }

        audSource = new SoundSource[TickSources];
        for (int i = 0; i < TickSources; i++) audSource[i] = SceneObject.AddComponent<SoundSource>();

        AnimateWheel(true);
    }

    /// <summary>The spin routine is turning the wheel.</summary>
    public bool IsTurning => _turning;

    bool _turning;
    protected override void OnEnable()
    {
        Coins = PrefsManager.GetCoinsValue();
        // Routines end when the screen closes: the lights start again.
        AnimateWheel(!spinning);
    }

    /// <summary>Closing the screen with a prize not collected collects it (<see cref="CollectPending"/>).</summary>
    protected override void OnDisable()
    {
        IsCountingUp = false;
        CollectPending();
    }

    static Sprite At(Sprite[] s, int i) => s != null && i < s.Length ? s[i] : null;

    static T[] Children<T>(Transform parent) where T : Component
    {
        if (!parent.IsAlive()) return Array.Empty<T>();
        var found = new List<T>();
        foreach (var child in parent.Children)
        {
            var c = child.SceneObject.GetComponent<T>();
            if (c != null) found.Add(c);
        }
        return found.ToArray();
    }

    static Quaternion ZTurn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The wheel's angle about its axis, 0 … 360 degrees counter-clockwise.</summary>
    public float WheelAngle
    {
        get
        {
            if (!wheelToRotate.IsAlive()) return 0f;
            var x = Vector3.Transform(Vector3.UnitX, wheelToRotate.LocalRotation);
            float a = MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
            return a < 0 ? a + 360f : a;
        }
    }

    // ---------------------------------------------------------------- paying for a spin

    /// <summary>Chooses how the next press pays and sets the status line.</summary>
    public void CheckSpinAvailable()
    {
        VideoIcon?.SetActive(false);
        var status = timer4Spin.IsAlive() ? timer4Spin.timerText : null;
        if (availableTurn && spinAvailable > 0)
        {
            spinAvailable = PersistentStore.GetInt(SpinsKey, 0);
            StopCountdown();
            SetStatus(status, SpinLeft + spinAvailable);
            spinType = 2;
        }
        else if (coinsTurn && Coins >= cost)
        {
            StopCountdown();
            SetStatus(status, SpinAndWin);
            spinType = 3;
        }
        else if (timedTurn)
        {
            if (timer4Spin.IsAlive())
            {
                if (timer4Spin.Enabled) timer4Spin.ResetTime();
                else timer4Spin.Enabled = true;
            }
            SetStatus(status, SpinAndWin);
            spinType = 1;
        }
        else
        {
            SetStatus(status, GetSpins);
            VideoIcon?.SetActive(true);
        }
        if (spinButton.IsAlive()) spinButton.Interactable = true;
    }

    void StopCountdown()
    {
        if (!timer4Spin.IsAlive()) return;
        timer4Spin.Enabled = false;
        timer4Spin.ResetTime();
    }

    static void SetStatus(Text status, string text)
    {
        if (status.IsAlive()) status.Content = text;
    }

    /// <summary>The spin button.</summary>
    public void onClickSpinNow()
    {
        SelectedReward = 0;
        winPanel?.SetActive(false);
        if (VideoIcon.IsAlive() && VideoIcon.ActiveSelf)
        {
            WatchVideoToSpin();
            return;
        }
        if (spinType == 1 && timer4Spin.IsAlive() && timer4Spin.remainingTime <= TimeSpan.Zero)
        {
            // Taking the free spin starts the next waiting period.
            timer4Spin.StartPeriod(timer4Spin.Clock());
            Press();
        }
        else if (spinType == 3)
        {
            Coins -= cost;
            PrefsManager.SetCoinsValue(Coins);
            Press();
        }
        else if (spinType == 2)
        {
            spinAvailable -= 1;
            PersistentStore.SetInt(SpinsKey, spinAvailable);
            SetStatus(timer4Spin.IsAlive() ? timer4Spin.timerText : null, SpinLeft + spinAvailable);
            Press();
        }
    }

    void Press()
    {
        if (spinButton.IsAlive()) spinButton.Interactable = false;
        StartSpin();
    }

    /// <summary>Starts a spin to a random stop unless one is running.</summary>
    public void StartSpin()
    {
        if (spinning) return;
        int a = targetToStopOn;
        LastStop = a;
        LastTarget = anglePerReward * a + 360f * speedMultiplier;
        AnimateWheel(false);
        StartRoutine(SpinRoutine(LastTarget));
    }

    IEnumerator SpinRoutine(float target)
    {
        spinning = true;
        _turning = true;
        float t = 0f;
        float start = WheelAngle;
        float delta = target - start;
        while (t < duration)
        {
            SetWheelAngle(start + delta * animationCurve.Evaluate(t / duration));
            t += GameTime.DeltaTime;
            yield return null;
        }
        SetWheelAngle(target);
        _turning = false;
        StartRoutine(ParticleRoutine());
    }

    void SetWheelAngle(float degrees)
    {
        if (wheelToRotate.IsAlive()) wheelToRotate.LocalRotation = ZTurn(degrees);
    }

    IEnumerator ParticleRoutine()
    {
        foreach (var p in winParticles) p?.SetActive(false);
        if (SelectedPrize != WheelPrize.Lost)
        {
            foreach (var p in winParticles) p?.SetActive(true);
            yield return new WaitSeconds(3f);
        }
        else yield return new WaitSeconds(2f);
        ShowWinPanel();
    }

    void ShowWinPanel()
    {
        TryAgainButton?.SetActive(false);
        DoubleRewardButton?.SetActive(true);
        winPanalImage?.SceneObject.SetActive(true);
        winPanalJackPotImage?.SceneObject.SetActive(false);
        var prize = WheelPrize.Find(SelectedPrize);
        if (prize != null)
        {
            if (winPanalText.IsAlive()) winPanalText.Content = prize.Announcement;
            if (prize.Name == WheelPrize.Jackpot)
            {
                winPanalImage?.SceneObject.SetActive(false);
                winPanalJackPotImage?.SceneObject.SetActive(true);
            }
            if (!prize.CanDouble) DoubleRewardButton?.SetActive(false);
            if (prize.Name == WheelPrize.Lost)
            {
                TryAgainButton?.SetActive(true);
                spinning = false;
            }
        }
        if (winPanalImage.IsAlive()) winPanalImage.Sprite = selectedSprite;
        PlaceCollect(prize?.Name == WheelPrize.Lost ? "OK" : CollectLabel);
        winPanel?.SetActive(true);
    }

    /// <summary>The collect button says what it does, and stands in the middle when it is the panel's only button.</summary>
    void PlaceCollect(string label)
    {
        if (!CollectButton.IsAlive()) return;
        var r = CollectButton.Rect;
        _collectX ??= r.AnchoredPosition.X;
        bool alone = !(DoubleRewardButton.IsAlive() && DoubleRewardButton.ActiveSelf) && !(TryAgainButton.IsAlive() && TryAgainButton.ActiveSelf);
        r.AnchoredPosition = new Vector2(alone ? 0 : _collectX.Value, r.AnchoredPosition.Y);
        if (CollectButton.GetComponentInChildren<Text>(true) is { } t) t.Content = label;
    }

    float? _collectX;

    /// <summary>The video offer for two spins shows while the free spin is still waiting and the spin button cannot spin.</summary>
    protected override void FrameUpdate()
    {
        if (!VideoOffer.IsAlive()) return;
        bool waiting = !spinning && spinType == 1 && !(VideoIcon.IsAlive() && VideoIcon.ActiveSelf) && spinButton.IsAlive() && !spinButton.Interactable;
        if (VideoOffer.ActiveSelf != waiting) VideoOffer.SetActive(waiting);
    }
}
