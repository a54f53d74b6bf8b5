using Brivane.Storage;
using Engine.Rendering;

namespace Framework.Tests.Storage;

/// <summary>The save after progress events: requests coalesce, a write waits out the gap since the last, the minute's save comes anyway, and held saves write nothing.</summary>
public class SaveRequestTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    // The frame's saves are written on a worker: what they wrote is counted once they are on disk.
    private int Writes
    {
        get
        {
            GameData.WaitForWrites();
            return GameData.Current.Written;
        }
    }

    [Fact]
    public void Requests_coalesce_wait_out_the_gap_and_the_minute_saves_without_any()
    {
        GameData.SaveIfDue(100); // the first frame: the clocks start
        Assert.Equal(0, Writes);

        // A burst in one frame is one write, at that frame's end.
        GameData.Set("gold", 5);
        GameData.RequestSave("claim");
        GameData.RequestSave("reward");
        Assert.Equal("claim", GameData.PendingRequest);
        GameData.SaveIfDue(101);
        Assert.Equal(1, Writes);
        Assert.Null(GameData.PendingRequest);

        // A request inside the gap waits for its end; the requests of the frames between join it.
        GameData.RequestSave("build");
        GameData.SaveIfDue(101 + GameData.RequestGapSeconds / 2);
        GameData.RequestSave("summon");
        GameData.SaveIfDue(101 + GameData.RequestGapSeconds * 0.9);
        Assert.Equal(1, Writes);
        GameData.SaveIfDue(101 + GameData.RequestGapSeconds);
        Assert.Equal(2, Writes);

        // Nothing asked: the minute's save all the same, and not before.
        var last = 101 + GameData.RequestGapSeconds;
        GameData.SaveIfDue(last + GameData.PeriodSeconds - 1);
        Assert.Equal(2, Writes);
        GameData.SaveIfDue(last + GameData.PeriodSeconds);
        Assert.Equal(3, Writes);

        // A direct save (the focus going) meets what waits.
        GameData.RequestSave("battle");
        GameData.Save();
        GameData.SaveIfDue(last + GameData.PeriodSeconds + 30);
        Assert.Equal(4, Writes);
        _save.Restart();
        Assert.Equal(5, GameData.Get("gold", 0));
    }

    [Fact]
    public void Held_saves_write_nothing_and_say_so_once_on_screen_and_in_the_log()
    {
        GameData.Set("gold", 1);
        GameData.Save();
        var good = File.ReadAllBytes(_save.FilePath);

        GameData.HoldSaves("the world map could not be loaded");
        GameData.Set("gold", 2);
        GameData.Save();
        GameData.RequestSave("claim");
        GameData.SaveIfDue(0);
        GameData.SaveIfDue(500);
        GameData.Save();

        Assert.Equal(good, File.ReadAllBytes(_save.FilePath));
        Assert.Single(_save.Sink.Lines, l => l.Message.StartsWith("Not saving: the world map could not be loaded", StringComparison.Ordinal));
        Assert.Equal("Progress is not being saved: the world map could not be loaded.", ScreenNotices.LineOf(GameData.HoldNoticeKey));

        GameData.ReleaseSaves();
        Assert.Null(ScreenNotices.LineOf(GameData.HoldNoticeKey));
        GameData.Save();
        _save.Restart();
        Assert.Equal(2, GameData.Get("gold", 0));
    }

    [Fact]
    public void A_quit_with_saves_held_still_waits_for_the_frame_save_under_way()
    {
        GameData.SaveIfDue(0);
        GameData.Set("gold", 1);
        GameData.Save();
        using var inWrite = new SemaphoreSlim(0);
        GameData.Current.AfterTempWritten = () =>
        {
            inWrite.Release();
            Thread.Sleep(200);
        };
        GameData.Set("gold", 2);
        GameData.RequestSave("claim");
        GameData.SaveIfDue(2);
        Assert.True(inWrite.Wait(TimeSpan.FromSeconds(10)), "the write never started");

        // Held after the frame's write began: the quit writes nothing of its own, but the process
        // must not end under the writer, leaving the save half replaced.
        GameData.HoldSaves("the world map could not be loaded");
        GameData.Set("gold", 3);
        GameData.Save();
        Assert.Equal(2, OnDisk());
        Assert.False(File.Exists(_save.FilePath + DataStorage.TempSuffix));
    }

    [Fact]
    public void A_frame_save_takes_the_values_of_its_frame_the_last_waiting_write_wins_and_a_direct_save_lands_after_it()
    {
        GameData.SaveIfDue(0);
        GameData.Set("gold", 1);
        GameData.Save();
        // The writer is held inside its write, past the temporary file, until the test lets it go.
        using var inWrite = new SemaphoreSlim(0);
        using var release = new SemaphoreSlim(0);
        GameData.Current.AfterTempWritten = () =>
        {
            inWrite.Release();
            release.Wait(TimeSpan.FromSeconds(10));
        };

        GameData.Set("gold", 2);
        GameData.RequestSave("claim");
        GameData.SaveIfDue(2);
        // The frame went on while the disk is written: a value set now is not in that write.
        GameData.Set("gold", 99);
        Assert.True(inWrite.Wait(TimeSpan.FromSeconds(10)), "the write never started");
        Assert.Equal(1, OnDisk());

        // Two more frames' saves while the first is still being written: only the last is written next.
        GameData.Set("gold", 3);
        GameData.RequestSave("build");
        GameData.SaveIfDue(4);
        GameData.Set("gold", 4);
        GameData.RequestSave("summon");
        GameData.SaveIfDue(6);
        GameData.Set("gold", 5);
        release.Release(3);
        GameData.WaitForWrites();
        Assert.Equal(4, OnDisk());
        Assert.Equal(3, GameData.Current.Written);

        // A failed frame save is told on screen at a later frame; a direct save (the quit) waits for
        // the write under way and lands after it, and clears the line.
        GameData.Current.AfterTempWritten = () => throw new IOException("No space left on device", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);
        GameData.RequestSave("battle");
        GameData.SaveIfDue(8);
        GameData.WaitForWrites();
        Assert.Equal("Progress is not being saved: the disk is full.", ScreenNotices.LineOf(DataStorage.NoticeKey));
        Assert.Equal(4, OnDisk());
        // The direct save starts while the writer is surely inside its write: one that did not wait
        // would share the temporary file with it, and the writer's end would fail or undo it.
        using var killInWrite = new SemaphoreSlim(0);
        GameData.Current.AfterTempWritten = () =>
        {
            killInWrite.Release();
            Thread.Sleep(200);
        };
        GameData.RequestSave("kill");
        GameData.SaveIfDue(10);
        Assert.True(killInWrite.Wait(TimeSpan.FromSeconds(10)), "the write never started");
        GameData.Set("gold", 6);
        GameData.Current.AfterTempWritten = null;
        GameData.Save();
        Assert.Null(ScreenNotices.LineOf(DataStorage.NoticeKey));
        Assert.Equal(6, OnDisk());
        GameData.WaitForWrites();
        Assert.Null(ScreenNotices.LineOf(DataStorage.NoticeKey));
        Assert.Equal(6, OnDisk());
        Assert.False(File.Exists(_save.FilePath + DataStorage.TempSuffix));
    }

    // Read by hand: a second store opened on the folder would take a write's temporary file for a crash's.
    private int OnDisk() => int.Parse(System.Text.RegularExpressions.Regex.Match(_save.DecryptByHand(_save.FilePath), "\"gold\":\\s*\"?(\\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
}
