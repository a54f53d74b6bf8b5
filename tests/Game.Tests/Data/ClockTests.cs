/*
 * Pins down how game time is read: day numbers, time left in the day, network time run from an
 * anchor, and stored login and activity times, with two side checks on mode lists and camera
 * distance. Clocks are delegates, so a test sets the instant instead of waiting for it. The fetch
 * tests build a component and a config through Fetcher, set the network and header sources, and
 * only then call Initialize. Component and config share the same start and offset variables, so
 * what the fetch writes is what the config reads.
 */
using System.Numerics;
using Brivane.Events;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Events;

namespace Game.Tests.Data;

public class ClockTests
{
    /// <summary>
    /// Counts raises instead of keeping a flag, so the fetch tests can tell one completion from
    /// two.
    /// </summary>
    private sealed class Counter : IEventListener
    {
        public int Raised;
        public void OnEventRaised() => Raised++;
    }

    /// <summary>
    /// The clock returns the same instant on every call, so a config's properties can be compared
    /// with one another without time passing between the reads.
    /// </summary>
    private static GameConfig Config(DateTime deviceNow) => new() { id = "game_config", DeviceClock = () => deviceNow };

    [Fact]
    public void Day_numbers_change_at_local_midnight()
    {
        var before = new DateTime(2026, 12, 17, 23, 59, 59, DateTimeKind.Local);
        // The number is the count of whole days since 1 January of year 1: 739,616 days up to the
        // start of 2026, plus 350 up to 17 December, gives 739,966.
        Assert.Equal(739_966, Config(before).DayNumber);
        Assert.Equal(739_967, Config(before.AddSeconds(1)).DayNumber);
        Assert.Equal(GameConfig.SecondsOf(before), Config(before).CurrentSeconds);
        // A tick is 100 nanoseconds, so ten million make a second. Dividing by a double keeps any
        // fraction of a second.
        Assert.Equal(before.Ticks / 10_000_000d, Config(before).CurrentSeconds);
    }

    [Fact]
    public void Time_to_the_next_day_runs_to_the_last_tick_of_today()
    {
        // Midnight of the 18th less one tick is the last instant of the 17th. The remaining time
        // is measured to that tick and not to midnight, so it is zero here and one tick short of a
        // full day at the start of the 18th.
        var lastTick = new DateTime(2026, 12, 17).AddDays(1).AddTicks(-1);
        Assert.Equal(TimeSpan.Zero, Config(lastTick).RemainingTimeToNextDay);
        Assert.Equal(TimeSpan.FromDays(1) - TimeSpan.FromTicks(1), Config(new DateTime(2026, 12, 18)).RemainingTimeToNextDay);
    }

    [Fact]
    public void Network_time_advances_with_unscaled_time_from_its_anchor()
    {
        // The lambda below captures this variable, so raising it later moves the config's clock.
        // Now is the start time plus the unscaled time since the offset: 100 - 100 adds nothing,
        // 110 - 100 adds ten seconds. The device clock is set to the year 2000 so that any use of
        // it would show.
        var unscaled = 100d;
        var config = new GameConfig
        {
            usingRealTime = true,
            startRealTimeVariable = new DateTimeVariable { initializeValue = new DateTime(2026, 12, 17, 18, 0, 0) },
            offsetRealTimeVariable = new FloatVariable { initializeValue = 100f },
            DeviceClock = () => new DateTime(2000, 1, 1),
            UnscaledClock = () => unscaled,
        };
        Assert.Equal(new DateTime(2026, 12, 17, 18, 0, 0), config.Now);
        unscaled += 10;
        Assert.Equal(new DateTime(2026, 12, 17, 18, 0, 10), config.Now);
    }

    [Fact]
    public void The_login_day_and_the_last_active_time_survive_a_restart()
    {
        using var save = new SaveScope();
        var config = Config(new DateTime(2026, 12, 17, 12, 0, 0));
        config.lastActiveTimeVariable = new DoubleVariable { id = "last_active", isSavable = true };
        // Nothing has been stored yet, and both values read as 0 instead of failing.
        Assert.Equal(0, config.LastDayLogin);
        Assert.Equal(0, config.LastTimeActive);
        config.LastDayLogin = config.DayNumber;
        config.UpdateLastTimeActive();
        save.SaveAndRestart();
        Assert.Equal(739_966, config.LastDayLogin);
        Assert.Equal(config.CurrentSeconds, config.LastTimeActive);
        // The key is the config's id followed by a suffix, so changing either would lose the login
        // day in existing saves.
        Assert.True(Brivane.Storage.GameData.Contains("game_config_last_time_login"));
    }

    [Fact]
    public void Mode_lists_and_the_tutorial_test()
    {
        var config = Config(DateTime.Now);
        config.gameModeVariable = new GameModeVariable { initializeValue = EGameMode.Dungeon };
        config.currentWorldIdVariable = new StringVariable { initializeValue = "WorldMap_Tut" };
        // No list has been assigned at this point, and the mode still has to read as not
        // automatic.
        Assert.False(config.IsAutoCombatMode);
        config.autoCombatModes = [EGameMode.PvE, EGameMode.Dungeon];
        Assert.True(config.IsAutoCombatMode);
        Assert.False(config.IsInfVRAfterSeeMode);
        Assert.True(config.IsPlayingTutorialMap);
        // Only the letter case differs from the id above, so the map test is case-sensitive.
        config.currentWorldIdVariable.Value = "worldmap_tut";
        Assert.False(config.IsPlayingTutorialMap);
    }

    [Fact]
    public void The_camera_distance_test_includes_the_edge_and_ignores_z()
    {
        using var host = new HeadlessHost();
        var cameraObject = new SceneObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(1, 1, -10);
        var config = Config(DateTime.Now);
        config.mainCameraVariable = new CameraVariable { initializeValue = camera };
        config.renderCameraDistanceVariable = new Vector2Variable { initializeValue = new Vector2(5, 1) };
        // The camera stands at (1, 1), and this point is exactly 5 away on x, with a z that must
        // not count. The next is 5 away on y and passes although the variable's y is 1, so the x
        // setting limits that direction too. At 5.01 the point is out.
        Assert.True(config.ActiveInCameraDistance(new Vector3(6, 1, 40)));
        Assert.True(config.ActiveInCameraDistance(new Vector3(1, -4, 0)));
        Assert.False(config.ActiveInCameraDistance(new Vector3(6.01f, 1, 0)));
        Assert.Equal(new Vector3(5, 1, 0), config.RenderCameraDistance);
    }

    /// <summary>
    /// Returns the component before Initialize, so a test can still replace its sources; callers
    /// create the HeadlessHost first. The fetch has its own device clock, fixed at 9:00, while the
    /// config reads the real one, so a start value of 9:00 can only have come from the fetch.
    /// </summary>
    private static (FetchRealTime Fetch, Counter Done, GameConfig Config) Fetcher(bool usingRealTime)
    {
        var config = Config(DateTime.Now);
        config.usingRealTime = usingRealTime;
        var done = new Counter();
        var completed = new Event();
        completed.AddListener(done);
        var fetch = new SceneObject("boot").AddComponent<FetchRealTime>();
        fetch.gameConfig = config;
        fetch.startRealTimeVariable = config.startRealTimeVariable = new DateTimeVariable();
        fetch.offsetRealTimeVariable = config.offsetRealTimeVariable = new FloatVariable();
        fetch.fetchRealTimeCompletelyEvent = completed;
        fetch.timeServerUrl = "https://time.invalid/";
        fetch.checkInterval = 0.5f;
        fetch.DeviceClock = () => new DateTime(2026, 12, 17, 9, 0, 0);
        return (fetch, done, config);
    }

    [Fact]
    public void With_network_time_off_the_clock_is_the_device_and_completion_is_immediate()
    {
        using var host = new HeadlessHost();
        var (fetch, done, config) = Fetcher(usingRealTime: false);
        var asked = 0;
        fetch.DateHeaderSource = (_, _) =>
        {
            asked++;
            return Task.FromResult<string?>(null);
        };
        fetch.Initialize();
        // No frame has been stepped yet, so completion must be raised inside Initialize itself.
        Assert.Equal(1, done.Raised);
        Assert.Equal(0, asked);
        Assert.Equal(new DateTime(2026, 12, 17, 9, 0, 0), config.startRealTimeVariable!.Value);
        // Stepping on shows that no request is started later either.
        host.StepFrames(120);
        Assert.Equal(0, asked);
    }

    [Fact]
    public void A_server_date_anchors_the_clock_in_the_local_zone()
    {
        using var host = new HeadlessHost();
        var (fetch, done, config) = Fetcher(usingRealTime: true);
        // A fixed zone makes the result independent of the machine: 16:00 GMT becomes 18:00 local.
        fetch.LocalZone = TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2");
        fetch.NetworkAvailable = () => true;
        fetch.DateHeaderSource = (_, _) => Task.FromResult<string?>("Thu, 17 Dec 2026 16:00:00 GMT");
        // Ties the config to the host's time, so that stepping the host also advances Now.
        config.UnscaledClock = () => Time.UnscaledTimeAsDouble;
        fetch.Initialize();
        host.RunUntil(() => done.Raised > 0, 100);
        Assert.Equal(1, done.Raised);
        Assert.True(fetch.IsGetRealTime);
        Assert.Equal(new DateTime(2026, 12, 17, 18, 0, 0), config.Now);
        host.StepSeconds(10);
        // Stepped frames need not land on a whole second, so the part below a second is cut off
        // before comparing.
        Assert.Equal(new DateTime(2026, 12, 17, 18, 0, 10), config.Now.AddTicks(-(config.Now.Ticks % TimeSpan.TicksPerSecond)));
    }

    /// <summary>
    /// Three ways to fail: no header, a header that is no date, and a good header with the network
    /// down. In the last case the source must not be asked at all, hence the expected count of 0
    /// instead of 3.
    /// </summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(true, "yesterday at noon")]
    [InlineData(false, "Thu, 17 Dec 2026 16:00:00 GMT")]
    public void Without_a_readable_date_the_fetch_gives_up_after_its_attempts_and_completes(bool network, string? header)
    {
        using var host = new HeadlessHost();
        var (fetch, done, config) = Fetcher(usingRealTime: true);
        var asked = 0;
        fetch.maxAttempts = 3;
        fetch.NetworkAvailable = () => network;
        fetch.DateHeaderSource = (_, _) =>
        {
            asked++;
            return Task.FromResult(header);
        };
        fetch.Initialize();
        // Unlike the case with network time off, completion has to wait for the attempts to run
        // out.
        Assert.Equal(0, done.Raised);
        host.RunUntil(() => done.Raised > 0, 600);
        Assert.Equal(1, done.Raised);
        Assert.False(fetch.IsGetRealTime);
        Assert.Equal(network ? 3 : 0, asked);
        Assert.Equal(new DateTime(2026, 12, 17, 9, 0, 0), config.startRealTimeVariable!.Value);
        // Runs on after giving up, to catch a retry that would raise completion a second time.
        host.StepFrames(300);
        Assert.Equal(1, done.Raised);
    }

    /// <summary>
    /// Blanks around the date are accepted, but a numeric offset is refused even though it names
    /// the same instant as GMT. An empty header gives false and no exception.
    /// </summary>
    [Theory]
    [InlineData("Thu, 17 Dec 2026 16:00:00 GMT", true)]
    [InlineData(" Thu, 17 Dec 2026 16:00:00 GMT ", true)]
    [InlineData("Thu, 17 Dec 2026 16:00:00 +0000", false)]
    [InlineData("", false)]
    public void Date_headers_are_read_exactly(string header, bool readable)
    {
        Assert.Equal(readable, FetchRealTime.TryParseDateHeader(header, TimeZoneInfo.Utc, out var local));
        if (readable) Assert.Equal(new DateTime(2026, 12, 17, 16, 0, 0), local);
    }
}
