/*
 * Checks the typewriter effect, which copies the text of its own object letter by letter into a
 * separate target. Build leaves the typer inactive, because activating it clears the target and
 * starts the typing; the tests then advance time and compare the partial text.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Rewards;

public sealed class TextTypeTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    (TextType typer, Text target, SoundSource source) Build(string text)
    {
        var o = new SceneObject("Typer");
        o.SetActive(false);
        o.AddComponent<Text>().Content = text;
        var source = o.AddComponent<SoundSource>();
        var typer = o.AddComponent<TextType>();
        typer.ticksound = AudioClip.Silent("tick", 0.05f);
        typer.objectiveText = new SceneObject("Target").AddComponent<Text>();
        // The old text lets a test see that activation clears the target.
        typer.objectiveText.Content = "old";
        return (typer, typer.objectiveText, source);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Letters_come_every_tenth_of_a_second_of_real_time_whatever_the_time_scale(float timeScale)
    {
        var (typer, target, source) = Build("GO NOW");
        _w.Frame();
        // A scale of 0 stops scaled time, so letters can only appear if the waits follow real
        // time.
        GameTime.TimeScale = timeScale;
        typer.SceneObject.SetActive(true);
        Assert.Equal("", target.Content);
        _w.Seconds(0.09);
        Assert.Equal("", target.Content);
        _w.Seconds(0.03);
        Assert.Equal("G", target.Content);
        // Each wait ends on the first frame after its tenth of a second, so the letters come at most a frame late.
        _w.Seconds(0.36);
        // After 0.48 seconds four characters are out; the space takes a turn like any letter.
        Assert.Equal("GO N", target.Content);
        Assert.True(source.PlayCount >= 3);
        _w.Seconds(0.3);
        Assert.Equal("GO NOW", target.Content);
    }

    [Fact]
    public void Typing_starts_afresh_on_every_activation_and_disabling_stops_the_tick()
    {
        var (typer, target, source) = Build("ABC");
        _w.Frame();
        typer.SceneObject.SetActive(true);
        _w.Seconds(0.45);
        Assert.True(source.IsPlaying || source.PlayCount > 0);
        typer.Enabled = false;
        Assert.False(source.IsPlaying);
        typer.SceneObject.SetActive(false);
        // The component is enabled again while its object is inactive, so the activation that
        // follows is what restarts the typing from an empty target.
        typer.Enabled = true;
        typer.SceneObject.SetActive(true);
        Assert.Equal("", target.Content);
        _w.Seconds(0.5);
        Assert.Equal("ABC", target.Content);
    }
}
