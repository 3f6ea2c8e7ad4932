using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.UI;

namespace Zelkorn_Mediation;

/// <summary>
/// Puts the simulated ads on the screen, in front of everything including the loading screens: a full-screen ad
/// as a panel marked "Ad" (an interstitial with its close button after a few seconds; a rewarded ad with its
/// count-down, a skip that forfeits the reward, and a close button once the reward is earned), the small banners
/// as strips at their positions and the medium rectangle as a box. Every ad says it is a simulated house ad.
/// Follows what the networks show each frame; lives on the ads object. The full-screen ad takes the keys while it
/// shows: Esc (or the gamepad's B) closes it once its close button shows and skips a rewarded video that is still
/// counting down, as its skip button does; Enter (or the gamepad's A) presses the close button when it shows.
/// </summary>
public class HouseAdScreen : Component
{
    public const int SortOrder = 32000;
    public const string AdBadge = "Ad";
    public const string SimulatedLabel = "Simulated house ad";
    const int BannerSlots = 4;

    static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 0.97f);
    static readonly Color Card = new(0.11f, 0.13f, 0.2f, 1f);
    static readonly Color BannerColor = new(0.13f, 0.16f, 0.26f, 0.96f);

    Canvas _canvas;
    SceneObject _full;
    Text _network, _headline, _body, _advertiser, _countdown;
    Button _close, _skip, _bodyButton;
    readonly List<(UiRect Rect, Text Label, Button Button)> _banners = new();
    FullScreenSession _shown;

    /// <summary>The full-screen panel is up.</summary>
    public bool FullScreenShown => _full.IsAlive() && _full.ActiveSelf;
    public Button CloseButton => _close;
    public Button SkipButton => _skip;
    public Text Countdown => _countdown;
    public Text Headline => _headline;
    /// <summary>Banner strips on screen now.</summary>
    public int BannersShown => _banners.Count(b => b.Rect.SceneObject.ActiveSelf);

    protected override void Wake() => Build();

    protected override void LateFrameUpdate()
    {
        if (!_canvas.IsAlive()) Build();
        TakeKeys(AdDisplay.Current);
        ShowFullScreen(AdDisplay.Current);
        ShowBanners();
    }

    void Build()
    {
        _canvas = UiFactory.Canvas("House Ads", SortOrder, Transform);
        var root = _canvas.Transform;

        // Banners first: a full-screen ad is drawn over them.
        _banners.Clear();
        Array.Clear(_slotBanner);
        Array.Clear(_slotCreative);
        for (int i = 0; i < BannerSlots; i++)
        {
            var strip = UiKit.Box(root, "Banner " + i, UiKit.TopCentre, Vector2.Zero, new Vector2(320, 50), BannerColor);
            var label = UiKit.Label(strip.Transform, "Label", "", 14, UiKit.Centre, Vector2.Zero, new Vector2(308, 46), GuiAlign.MiddleCenter);
            label.Rect.Stretch(6, 2, 6, 2);
            var button = strip.SceneObject.AddComponent<Button>();
            button.TargetGraphic = strip;
            strip.SceneObject.SetActive(false);
            _banners.Add((strip.Rect, label, button));
        }

        var backdrop = UiKit.FullScreen(root, "Full Screen Ad", Backdrop);
        _full = backdrop.SceneObject;
        var full = _full.Transform;

        var badge = UiKit.Box(full, "Ad Badge", UiKit.TopLeft, new Vector2(24, 20), new Vector2(64, 36), UiTheme.Accent);
        badge.RaycastTarget = false;
        var badgeText = UiKit.BoldLabel(badge.Transform, "Label", AdBadge, UiTheme.SmallSize, UiKit.Centre, Vector2.Zero, new Vector2(64, 36), GuiAlign.MiddleCenter);
        badgeText.Color = new Color(0.05f, 0.05f, 0.05f);
        _network = UiKit.Label(full, "Network", "", 20, UiKit.TopLeft, new Vector2(100, 20), new Vector2(700, 36), GuiAlign.MiddleLeft);
        _network.Color = UiTheme.SoftText;

        var card = UiKit.Box(full, "Card", UiKit.Centre, Vector2.Zero, new Vector2(820, 380), Card);
        _bodyButton = card.SceneObject.AddComponent<Button>();
        _bodyButton.TargetGraphic = card;
        _bodyButton.OnClick.AddListener(() => AdDisplay.Current?.Click());
        _headline = UiKit.BoldLabel(card.Transform, "Headline", "", UiTheme.TitleSize, UiKit.TopCentre, new Vector2(0, 40), new Vector2(780, 110), GuiAlign.MiddleCenter);
        _headline.Color = UiTheme.Accent;
        _body = UiKit.Label(card.Transform, "Body", "", UiTheme.BodySize, UiKit.TopCentre, new Vector2(0, 170), new Vector2(760, 90), GuiAlign.MiddleCenter);
        _advertiser = UiKit.Label(card.Transform, "Advertiser", "", 20, UiKit.BottomCentre, new Vector2(0, -24), new Vector2(760, 30), GuiAlign.MiddleCenter);
        _advertiser.Color = UiTheme.FaintText;

        _countdown = UiKit.Label(full, "Countdown", "", 30, UiKit.BottomCentre, new Vector2(0, -120), new Vector2(700, 44), GuiAlign.MiddleCenter);
        _close = UiKit.Button(full, "Close", "Close  X", UiKit.TopRight, new Vector2(-24, 20), new Vector2(160, 50), UiTheme.StopColor, 24,
            () => AdDisplay.Current?.Close());
        _skip = UiKit.Button(full, "Skip", "Skip (no reward)", UiKit.BottomRight, new Vector2(-24, -30), new Vector2(230, 50), UiTheme.GreyColor, UiTheme.SmallSize,
            () => AdDisplay.Current?.Skip());
        _full.SetActive(false);
    }

    void ShowFullScreen(FullScreenSession s)
    {
        bool on = s != null && !s.Ended;
        if (_full.ActiveSelf != on) _full.SetActive(on);
        if (!on)
        {
            _shown = null;
            return;
        }
        if (_shown != s)
        {
            _shown = s;
            var kind = s.Format switch
            {
                AdFormat.Rewarded => "rewarded video",
                AdFormat.RewardedInterstitial => "rewarded interstitial",
                AdFormat.AppOpen => "welcome ad",
                _ => "interstitial",
            };
            var network = s.Network == SirenCity.Platform.Packages.VantorAds.VantorNetwork.Name ? "second network" : "primary network";
            _network.Content = $"{SimulatedLabel} · {kind} · {network}";
            _headline.Content = s.Creative?.Headline ?? "";
            _body.Content = s.Creative?.Body ?? "";
            _advertiser.Content = s.Creative?.Advertiser ?? "";
        }
        if (s.HasReward)
            _countdown.Content = s.RewardEarned ? "Reward earned: close the ad to collect it" : $"Reward in {s.SecondsLeft} s";
        else
            _countdown.Content = s.CanClose ? "" : $"You can close this ad in {(int)Math.Ceiling(Math.Max(0, s.CloseButtonAfter - s.Elapsed) - 1e-9)} s";
        if (_close.SceneObject.ActiveSelf != s.CanClose) _close.SceneObject.SetActive(s.CanClose);
        if (_skip.SceneObject.ActiveSelf != s.CanSkip) _skip.SceneObject.SetActive(s.CanSkip);
    }

    /// <summary>
    /// The keys of the ad on screen, read from the input state itself: the game reads none while the ad has them, nor
    /// in the frame a key closes it.
    /// </summary>
    static void TakeKeys(FullScreenSession s)
    {
        if (s == null || s.Ended) return;
        var k = Input.State;
        bool back = k.WasPressed(Key.Escape) || k.WasPressed(GamepadButton.FaceRight);
        bool confirm = k.WasPressed(Key.Enter) || k.WasPressed(Key.KeypadEnter) || k.WasPressed(GamepadButton.FaceDown);
        if (back)
        {
            if (s.CanClose) s.Close();
            else s.Skip();
        }
        else if (confirm) s.Close();
    }

    /// <summary>What each banner strip shows now, so that a strip is set up again only when its banner or ad changed (a frame allocates nothing).</summary>
    readonly BannerView[] _slotBanner = new BannerView[BannerSlots];
    readonly AdCreative[] _slotCreative = new AdCreative[BannerSlots];
    readonly AdPosition[] _slotPosition = new AdPosition[BannerSlots];

    void ShowBanners()
    {
        int i = 0;
        var all = AdDisplay.Banners;
        for (int n = 0; n < all.Count; n++)
        {
            var banner = all[n];
            if (!banner.IsOnScreen) continue;
            if (i >= _banners.Count) break;
            int slot = i++;
            var (rect, label, button) = _banners[slot];
            if (_slotBanner[slot] != banner || _slotCreative[slot] != banner.Creative || _slotPosition[slot] != banner.Position)
            {
                _slotBanner[slot] = banner;
                _slotCreative[slot] = banner.Creative;
                _slotPosition[slot] = banner.Position;
                var anchor = Anchor(banner.Position);
                bool big = banner.Size.Height > AdSize.Banner.Height;
                // The network's own sizes, in canvas units: 320 x 50 for a small banner, 300 x 250 for the medium rectangle.
                var size = new Vector2(banner.Size.Width, banner.Size.Height);
                var inset = new Vector2(anchor.X == 0 ? 4 : anchor.X == 1 ? -4 : 0, anchor.Y == 0 ? 2 : anchor.Y == 1 ? -2 : 0);
                rect.Place(anchor, inset, size);
                var text = banner.Creative?.Headline ?? "";
                label.FontSize = big ? 20 : 14;
                label.Content = big ? $"{AdBadge} · {SimulatedLabel}\n\n{text}\n\n{banner.Creative?.Advertiser}" : $"{AdBadge} · {SimulatedLabel}\n{text}";
                button.OnClick.RemoveAllListeners();
                var clicked = banner;
                button.OnClick.AddListener(() => clicked.Click());
            }
            if (!rect.SceneObject.ActiveSelf) rect.SceneObject.SetActive(true);
        }
        for (; i < _banners.Count; i++)
        {
            _slotBanner[i] = null;
            _slotCreative[i] = null;
            if (_banners[i].Rect.SceneObject.ActiveSelf) _banners[i].Rect.SceneObject.SetActive(false);
        }
    }

    /// <summary>The anchor of a banner position (x right, y down).</summary>
    public static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => UiKit.TopCentre,
        AdPosition.Bottom => UiKit.BottomCentre,
        AdPosition.TopLeft => UiKit.TopLeft,
        AdPosition.TopRight => UiKit.TopRight,
        AdPosition.BottomLeft => UiKit.BottomLeft,
        AdPosition.BottomRight => UiKit.BottomRight,
        _ => UiKit.Centre,
    };
}
