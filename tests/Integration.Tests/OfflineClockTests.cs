using Brivane.Storage;
using Engine.Time;

namespace Integration.Tests;

/// <summary>
/// The real game over one save, quit and started again while the device clock is moved: offline
/// earnings pay at most the real time the player was away, however far the clock went.
/// </summary>
public abstract class OfflineClock() : WorldSession("offline-clock")
{
    /// <summary>
    /// Boots the saved game with the device clock at <paramref name="clockAtStart"/>, running on with
    /// the frames; plays <paramref name="played"/> and quits. Gives what the start counted as time
    /// away (which runs to the moment of the count, a little into the start), how far into the run
    /// the world stood, and how long the run lasted in real time.
    /// </summary>
    private (float Counted, double StoodAfter, TimeSpan Lasted) Play(DateTime clockAtStart, TimeSpan played)
    {
        var (host, content, _) = Boot(c => c.Data.Config.DeviceClock = () => clockAtStart + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble));
        var counted = content.Progression.Offline.TimeOffline;
        var stood = Time.UnscaledTimeAsDouble;
        host.StepFrames((int)(played.TotalSeconds * 60));
        var lasted = TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble);
        host.Quit();
        GameData.Clear();
        return (counted, stood, lasted);
    }

    /// <summary>
    /// A session, then twice over: the clock goes <paramref name="daysBack"/> days back for a run, and
    /// is set right again for the next. Each case boots five times, so each runs in a class of its own,
    /// side by side with the others.
    /// </summary>
    protected void ClockMovedBackAndForwardPaysNoMoreThanTheRealTimeAway(int daysBack)
    {
        var real = new DateTime(2026, 5, 10, 12, 0, 0);
        real += Play(real, TimeSpan.FromSeconds(5)).Lasted; // a player's session; the quit keeps its moment

        // The storage is not claimed (it holds less than the screen's minimum): each run adds to it.
        var stored = 0f;
        var away = TimeSpan.FromSeconds(8);
        for (var round = 0; round < 2; round++)
        {
            // The clock goes back and the game runs eight seconds: nothing is paid for time that went back.
            var (counted, _, lasted) = Play(real - TimeSpan.FromDays(daysBack), TimeSpan.FromSeconds(8));
            Assert.Equal(stored, counted);
            real += lasted;
            // The clock is set right eight seconds after the quit: those seconds are paid, not the cap.
            real += away;
            (counted, var stood, lasted) = Play(real, TimeSpan.FromSeconds(1));
            real += lasted;
            Assert.InRange(counted - stored, away.TotalSeconds - 1, away.TotalSeconds + stood + 1);
            stored = counted;
        }
    }
}

public sealed class OfflineClockDaysBackTests : OfflineClock
{
    [Fact]
    public void A_clock_moved_three_days_back_and_forward_again_pays_no_more_than_the_real_time_away() => ClockMovedBackAndForwardPaysNoMoreThanTheRealTimeAway(3);
}

public sealed class OfflineClockWeeksBackTests : OfflineClock
{
    [Fact]
    public void A_clock_moved_forty_days_back_and_forward_again_pays_no_more_than_the_real_time_away() => ClockMovedBackAndForwardPaysNoMoreThanTheRealTimeAway(40);
}

public sealed class OfflineClockYearBackTests : OfflineClock
{
    [Fact]
    public void A_clock_moved_400_days_back_and_forward_again_pays_no_more_than_the_real_time_away() => ClockMovedBackAndForwardPaysNoMoreThanTheRealTimeAway(400);
}
