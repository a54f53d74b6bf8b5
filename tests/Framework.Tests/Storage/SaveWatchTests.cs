/*
 * Exercises the change watch, the save round trip and the numbered keys of the game's storage.
 * xUnit builds the class anew for each test, so a SaveFixture lives for one test only.
 */
using Brivane.Storage;

namespace Framework.Tests.Storage;

public class SaveWatchTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void A_watch_reports_a_change_first_and_after_each_write_removal_or_reopening_and_never_otherwise()
    {
        var watch = new SaveWatch();
        Assert.True(watch.Changed());
        Assert.False(watch.Changed());
        // Reads must not count as a change, even for a key that was never set.
        _ = GameData.Get("k", 0);
        _ = GameData.Contains("k");
        Assert.False(watch.Changed());

        GameData.Set("k", 1);
        Assert.True(watch.Changed());
        Assert.False(watch.Changed());
        GameData.Remove("k");
        Assert.True(watch.Changed());
        // The removal was already reported, so writing it out is no further change.
        GameData.Save();
        Assert.False(watch.Changed());
        _save.Restart();
        Assert.True(watch.Changed());
        // Forget makes the next Changed return true although nothing was written since.
        watch.Forget();
        Assert.True(watch.Changed());
    }

    [Fact]
    public void Saves_in_a_row_that_shrink_leave_the_last_one_readable_whole()
    {
        // The writes reuse their buffers: a smaller save after a larger one must not carry its tail.
        GameData.Set("big", new string('x', 50_000));
        GameData.Save();
        GameData.Remove("big");
        GameData.Set("small", 7);
        GameData.Save();
        _save.Restart();
        Assert.False(GameData.Contains("big"));
        Assert.Equal(7, GameData.Get("small", 0));
    }

    [Theory]
    [InlineData("Slot_{0}_Claimed", 0)]
    [InlineData("Time_Buy_Current_Daily_{0}", 12)]
    [InlineData("{0}", -3)]
    public void A_numbered_key_is_the_formatted_text_and_the_same_string_each_time(string format, int index)
    {
        var key = SaveKeys.Of(format, index);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, index), key);
        // Same compares references, so formatting an equal string again would fail here.
        Assert.Same(key, SaveKeys.Of(format, index));
    }
}
