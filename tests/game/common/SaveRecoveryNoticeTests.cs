using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Common;

public class SaveRecoveryNoticeTests : IDisposable
{
    readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_broken_save_is_told_to_the_player_once_and_the_notice_goes_by_itself()
    {
        File.WriteAllText(Path.Combine(_w.DataDir, PersistentStore.FileName), "not a save at all");
        PersistentStore.Open(_w.DataDir);
        Assert.Equal(0, PrefsManager.GetCoinsValue());

        var notice = SaveRecoveryNotice.ShowIfNeeded();
        Assert.NotNull(notice);
        Assert.Contains("could not be read", notice.Message.Content);
        Assert.Contains("save.json.broken", notice.Message.Content);
        Assert.Null(SaveRecoveryNotice.ShowIfNeeded());

        GameTime.TimeScale = 0; // counts real seconds, paused or not
        _w.Seconds(7.5);
        Assert.True(notice.IsAlive());
        _w.Seconds(1);
        Assert.False(notice.IsAlive());
    }

    [Fact]
    public void A_good_save_shows_nothing()
    {
        PersistentStore.SetInt("COINSEARNED", 10);
        PersistentStore.Flush();
        PersistentStore.Open(_w.DataDir);
        Assert.Null(SaveRecoveryNotice.ShowIfNeeded());
        Assert.Empty(Scenes.FindAll<Canvas>());
    }
}
