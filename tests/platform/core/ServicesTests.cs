/*
 * Tests which addresses reach the URL opener and when a headless run ends. The opener is a static
 * service, so its current value is saved when the test object is made and put back in Dispose. In
 * between, a Recorder takes its place and only lists the addresses.
 */
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Platform.Core;

public class ServicesTests : IDisposable
{
    readonly TestWorld _w = new();
    readonly IUrlOpener _saved = AppServices.UrlOpener;
    public void Dispose()
    {
        AppServices.UrlOpener = _saved;
        _w.Dispose();
    }

    sealed class Recorder : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    /// <summary>
    /// The rows that pass are absolute http and https addresses; a rejected one, null included,
    /// gives false and does not reach the opener.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/terms", true)]
    [InlineData("http://example.org/a?b=c&d", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        var r = new Recorder();
        AppServices.UrlOpener = r;
        Assert.Equal(opened, AppServices.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, r.Opened.Count);
    }

    [Fact]
    public void Quit_ends_a_headless_run()
    {
        var q = _w.Add<Quitter>();
        var runner = new HeadlessRunner(_w.Engine);
        runner.Run(seconds: 60);
        Assert.True(_w.Engine.QuitRequested);
        // The quit comes in the 10th update, far short of the 60 s limit, and that frame is still
        // counted.
        Assert.Equal(10, runner.Frames);
    }

    sealed class Quitter : Component
    {
        int _n;
        protected internal override void FrameUpdate()
        {
            if (++_n == 10) AppServices.Quit();
        }
    }

    [Fact]
    public void A_headless_run_stops_after_its_virtual_seconds()
    {
        var runner = new HeadlessRunner(_w.Engine);
        runner.Run(seconds: 2);
        Assert.Equal(2.0, runner.Seconds, 3);
        // The first frame has no time, then 120 frames of 1/60 s make 2 s: 1 + 120 = 121.
        Assert.Equal(121, runner.Frames);
    }
}
