using Brivane.Storage;
using Engine.Rendering;

namespace Framework.Tests.Storage;

/// <summary>The save after progress events: requests coalesce, a write waits out the gap since the last, the minute's save comes anyway, and held saves write nothing.</summary>
public class SaveRequestTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    private int Writes => _save.Sink.Lines.Count(l => l.Message.StartsWith("Saving ", StringComparison.Ordinal));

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
}
