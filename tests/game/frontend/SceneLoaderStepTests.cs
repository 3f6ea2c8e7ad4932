using SirenCity.Game;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Game.Frontend;

public sealed class SceneLoaderStepTests : IDisposable
{
    readonly GameUiRig _rig = new() { WithInterface = false };
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    /// <summary>A loader in "GamePlay"; with a fill time, so that its bar passes every value on the way up.</summary>
    GameSceneLoader Loader(float fillSeconds = 1.5f)
    {
        W.Engine.LoadNow(GameScenes.GamePlay);
        var loader = new SceneObject("Loader").AddComponent<GameSceneLoader>();
        loader.FillSeconds = fillSeconds;
        W.Frame();
        return loader;
    }

    static int HideLines() => Log.Lines.Count(l => l.Text == "HideMedium Banner");

    [Fact]
    public void Past_0_85_the_big_banner_is_hidden_once_per_loading_screen_and_loads_are_allowed_again()
    {
        PrefsManager.SetInterInt(UiManagerObject_ZK.InterstitialPendingFromSplash);
        var ads = _rig.AddAds();
        var loader = Loader();
        Assert.True(loader.Load(GameScenes.Menu));
        float hiddenAt = -1;
        while (Scenes.ActiveSceneName != GameScenes.Menu)
        {
            W.Frame();
            // A negative value means the banner has not been hidden yet, so only the first
            // sighting records the bar's position.
            if (hiddenAt < 0 && ads.Calls.Contains("hideBigBanner")) hiddenAt = loader.ShownProgress;
            Assert.True(GameTime.FrameCount < 600, "the menu never loaded");
        }
        // The bar lingers at full for the last frames; the banner went once, on the first frame at 0.85 or more.
        Assert.InRange(hiddenAt, 0.85f, 0.9f);
        Assert.Equal(1, ads.Calls.Count(c => c == "hideBigBanner"));
        Assert.Equal(1, HideLines());
        // The pending value stored at the beginning has become 1, which allows loads again.
        Assert.Equal(1, PrefsManager.GetInterInt());
    }

    [Fact]
    public void Without_an_ads_object_nothing_happens_and_the_step_is_tried_again_on_later_frames()
    {
        PrefsManager.SetInterInt(UiManagerObject_ZK.InterstitialPendingFromSplash);
        var loader = Loader();
        loader.Load(GameScenes.Menu);
        while (loader.ShownProgress < 0.9f) W.Frame();
        Assert.Equal(0, HideLines());
        Assert.Equal(UiManagerObject_ZK.InterstitialPendingFromSplash, PrefsManager.GetInterInt());
        // The step stays open while there is no ads object, so it can still succeed once one
        // appears.
        Assert.False(loader.BannerStep.Done);

        var ads = _rig.AddAds();
        W.Frame();
        Assert.Equal(new[] { "hideBigBanner" }, ads.Calls);
        Assert.Equal(1, HideLines());
        Assert.Equal(1, PrefsManager.GetInterInt());
    }

    [Fact]
    public void The_games_bar_shows_the_real_progress_and_the_scene_comes_in_as_soon_as_it_is_built()
    {
        PrefsManager.SetInterInt(UiManagerObject_ZK.InterstitialPendingFromSplash);
        var ads = _rig.AddAds();
        W.Engine.LoadNow(GameScenes.GamePlay);
        var loader = new SceneObject("Loader").AddComponent<GameSceneLoader>();
        Assert.Equal(0f, loader.FillSeconds);
        W.Frame();
        Assert.True(loader.Load(GameScenes.Menu));
        int frames = 0;
        while (Scenes.ActiveSceneName != GameScenes.Menu)
        {
            // Never ahead of the load: full only once the scene is built (the load's 0.9).
            if (loader.IsLoading) Assert.True(loader.ShownProgress <= loader.LoadProgress / 0.9f + 1e-4f, $"bar {loader.ShownProgress} ahead of the load {loader.LoadProgress}");
            W.Frame();
            Assert.True(++frames < 600, "the menu never loaded");
        }
        // A menu built in a few steps is in within a few frames, not after a fill time (1.5 s would be 90 frames).
        Assert.InRange(frames, 1, 30);
        // The banner step still ran, once.
        Assert.Equal(1, ads.Calls.Count(c => c == "hideBigBanner"));
        Assert.Equal(1, PrefsManager.GetInterInt());
    }

    [Fact]
    public void A_new_loading_screen_hides_the_banner_again()
    {
        var step = new LoaderBannerStep();
        W.Engine.LoadNow(GameScenes.GamePlay);
        var ads = _rig.AddAds();
        // 0.5 and 0.84 lie below the limit, 0.85 makes the call, and 0.95 and 1 find the step
        // already done, so one call is recorded.
        foreach (var p in new[] { 0.5f, 0.84f, 0.85f, 0.95f, 1f }) step.Step(p);
        Assert.Single(ads.Calls);
        // Reset arms the step for another loading screen; without it the 0.9 below would do
        // nothing.
        step.Reset();
        step.Step(0.2f);
        step.Step(0.9f);
        Assert.Equal(2, ads.Calls.Count);
    }
}
