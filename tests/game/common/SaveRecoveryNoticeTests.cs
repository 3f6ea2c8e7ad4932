/*
 * Covers the notices that tell the player about a save that could not be read or written. The
 * tests damage the file in the world's data folder or make writes throw through
 * PersistentStore.BeforeWrite, then count the notices in the scene. Watch ties the check to the
 * engine's frame end, while ShowIfNeeded makes the same kind of notice on request. The store is
 * static, so each test leaves its cleanup to Dispose.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using SirenCity.Tests.Platform.Core;
using Xunit;

namespace SirenCity.Tests.Game.Common;

public class SaveRecoveryNoticeTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose()
    {
        // The hook is static: left in place, a throwing one would break the writes of whichever
        // test runs next.
        PersistentStore.BeforeWrite = null;
        PersistentStore.Reset();
        _w.Dispose();
    }

    static int Notices(string name) => Scenes.FindAll<SaveRecoveryNotice>().Count(n => n.SceneObject.Name == name);

    [Fact]
    public void At_start_up_the_broken_save_is_told_once_the_store_has_opened_naming_the_file_it_was_kept_as()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        // The JSON stops in the middle of an entry, so it cannot be parsed.
        File.WriteAllText(Path.Combine(w.DataDir, PersistentStore.FileName), "{\"format\":1,\"entries\":[{\"key\":\"COINSEARNED\",\"int\":9");
        PersistentStore.Reset();

        GameLaunch.Start(w.Engine, 0, autopilot: false);
        w.Frames(2);

        var notice = Assert.Single(Scenes.FindAll<SaveRecoveryNotice>());
        var kept = Assert.Single(Directory.GetFiles(w.DataDir, PersistentStore.FileName + ".broken-*"));
        Assert.Contains(kept, notice.Message.Content);
        Assert.True(File.Exists(kept));
        w.Seconds(3);
        Assert.Single(Scenes.FindAll<SaveRecoveryNotice>());
    }

    /// <summary>
    /// Reset leaves the store closed and nothing opens it by itself, so three frames pass without a
    /// notice. The probe's first read of the coins opens the file during an update, and the notice
    /// is there when that same frame has ended.
    /// </summary>
    [Fact]
    public void A_broken_save_found_later_in_a_frame_is_told_at_that_frame_end()
    {
        SaveRecoveryNotice.Watch(_w.Engine);
        File.WriteAllText(Path.Combine(_w.DataDir, PersistentStore.FileName), "not a save");
        PersistentStore.Reset();
        _w.Frames(3);
        Assert.Empty(Scenes.FindAll<SaveRecoveryNotice>());

        _w.Add<Probe>().OnUpdate = () => PrefsManager.GetCoinsValue();
        _w.Frame();
        Assert.Equal(1, Notices("Save Notice"));
        _w.Frames(5);
        Assert.Equal(1, Notices("Save Notice"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_once_and_again_only_after_saving_worked_in_between()
    {
        SaveRecoveryNotice.Watch(_w.Engine);
        PersistentStore.BeforeWrite = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
        PrefsManager.SetCoinsValue(50);
        _w.Seconds(5);

        var notice = Assert.Single(Scenes.FindAll<SaveRecoveryNotice>());
        Assert.Contains("cannot be saved", notice.Message.Content);
        Assert.Contains("denied", notice.Message.Content);
        Assert.Equal(1, _w.Engine.ErrorCount);
        // Writes still fail during these 20 seconds, but the notice goes and neither a second one
        // nor another logged error follows.
        _w.Seconds(20);
        Assert.Empty(Scenes.FindAll<SaveRecoveryNotice>());
        Assert.Equal(1, _w.Engine.ErrorCount);

        PersistentStore.BeforeWrite = null;
        // With the hook gone, 65 seconds are enough for the waiting change to be written. That
        // success is what allows the next failure to be told.
        _w.Seconds(65);
        Assert.False(PersistentStore.IsDirty);
        PersistentStore.BeforeWrite = _ => throw new IOException("No space left on device");
        PrefsManager.SetCoinsValue(60);
        _w.Frames(2); // the write fails at the end of one frame; the next frame's end tells it
        Assert.Equal(1, Notices("Save Failure Notice"));
        Assert.Equal(2, _w.Engine.ErrorCount);
    }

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
        // Asking uses the report up, so a second call returns null.
        Assert.Null(SaveRecoveryNotice.ShowIfNeeded());

        GameTime.TimeScale = 0; // counts real seconds, paused or not
        // The notice is still there at 7.5 seconds and gone by 8.5, although game time stands
        // still.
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
