using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The parts of the 1280 x 720 reference screen that the ads may cover and no title or control of a screen may
/// meet: the small banner strips at the top and bottom centre, and the medium rectangle at the bottom left where
/// the loading screens show it. Screens lay themselves out round these; a test walks every screen against them.
/// </summary>
public static class UiLayout
{
    /// <summary>A small banner's size (the network's standard banner, 320 x 50) and the gap it keeps from the edge.</summary>
    public const float BannerWidth = 320, BannerHeight = 50, BannerInset = 2;
    /// <summary>The medium rectangle (300 x 250) and its gap from the left edge (from the bottom it keeps <see cref="BannerInset"/>).</summary>
    public const float MediumWidth = 300, MediumHeight = 250, MediumInset = 4;

    /// <summary>Where the top strip ends: content that must stay clear of it starts below this line.</summary>
    public const float TopBannerBottom = BannerInset + BannerHeight;
    /// <summary>Where the bottom strip begins, from the top of the reference screen.</summary>
    public const float BottomBannerTop = Canvas.DefaultReferenceHeight - BannerInset - BannerHeight;

    /// <summary>The reserved areas on a screen of <paramref name="width"/> x <paramref name="height"/> canvas units: top strip, bottom strip, medium rectangle.</summary>
    public static (string Name, float Left, float Top, float Right, float Bottom)[] Reserved(float width = Canvas.DefaultReferenceWidth,
        float height = Canvas.DefaultReferenceHeight) => new[]
    {
        ("top banner", (width - BannerWidth) / 2, BannerInset, (width + BannerWidth) / 2, BannerInset + BannerHeight),
        ("bottom banner", (width - BannerWidth) / 2, height - BannerInset - BannerHeight, (width + BannerWidth) / 2, height - BannerInset),
        ("medium rectangle", MediumInset, height - BannerInset - MediumHeight, MediumInset + MediumWidth, height - BannerInset),
    };
}
