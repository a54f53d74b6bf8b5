using Brivane.Variables;
using Varnholt.Content;
using Varnholt.Data;

namespace Tests.Support;

/// <summary>
/// The offline earnings as game/content wires them (the data core's config and profile, the offline
/// screen's channel, here counted), over a device clock that stands where the test puts it, with the
/// tests' own caps (two hours from level 0, eight from level 10) and rates (Gold 0.2 and steaks 0.1 a
/// second per level).
/// </summary>
public sealed class OfflineFixture : IDisposable
{
    public DataFixture Data { get; } = new();
    public OfflineManager Offline { get; }
    public RewardAndEquipmentAssets Progression { get; }
    public Recorder Shown { get; }
    public DateTime Now { get; set; } = new(2026, 3, 1, 12, 0, 0);

    public OfflineFixture()
    {
        Data.Config.DeviceClock = () => Now;
        Data.Config.lastActiveTimeVariable = new DoubleVariable { id = "last_active", isSavable = true };
        Data.Config.currentWorldIdVariable = DataFixture.Text("world", "WorldMap_1");
        var progression = Progression = new RewardAndEquipmentAssets(Data.Assets);
        Offline = progression.Offline;
        Offline.timeMaxOfflineByLevels =
        [
            new TimeMaxOfflineByLevel { level = 0, minutesMax = 120 },
            new TimeMaxOfflineByLevel { level = 10, minutesMax = 480 },
        ];
        Offline.goldFactor = 0.2f;
        Offline.BeefSteakFactor = 0.1f;
        Shown = Recorder.On(progression.ShowOfflinePopup);
    }

    /// <summary>Marks the game active now, then moves the clock on by <paramref name="gap"/>.</summary>
    public void Away(TimeSpan gap)
    {
        Data.Config.UpdateLastTimeActive();
        Now += gap;
    }

    public void Dispose() => Data.Dispose();
}
