/*
 * Maps the game's analytics calls to event names, checks the parameters they need and appends each
 * accepted event to a local file. Most handlers pass through LogEvent, which turns values into
 * culture-independent text; ad impressions go straight to Send so that their value stays a number.
 * Initialize has to run first: its background check sets the ready flag, and until then Send
 * discards events rather than queueing them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Brivane.Utils;
using Brivane.Utils.Extensions;

namespace Brivane.Analytics;

/// <summary>
/// The desktop's analytics destination: every event becomes one JSON line appended to a file in
/// the data folder ("analytics.log"), with its name and its parameters as text (the ad
/// impression's value as a number). Nothing leaves the machine. The file is checked on a worker
/// thread at start; when it cannot be written the provider reports ready all the same and drops
/// its events, so the boot never waits on it.
/// </summary>
public class FileAnalyticsProvider : AbstractAnalyticsProvider
{
    public const string FileName = "analytics.log";

    /// <summary>The file the events are appended to.</summary>
    public string path = FileName;

    /// <summary>Each event also goes to the log (development runs only).</summary>
    public bool verboseLogging;

    /// <summary>The time stamp of a line.</summary>
    public Func<DateTime> clock = () => DateTime.UtcNow;

    /// <summary>
    /// Set on the worker thread once the file has been opened for writing; Send reads it as its
    /// gate.
    /// </summary>
    public bool ready;

    /// <summary>
    /// Held around each append, so that events sent from different threads do not open the file at
    /// the same time or mix their lines.
    /// </summary>
    private readonly object _write = new();

    public override void Initialize(Action onCompleted)
    {
        // A repeated start closes the gate again until the new check succeeds.
        ready = false;
        Engine.Threading.BackgroundWork.Run(() =>
        {
            try
            {
                // The path is made full first because a bare "analytics.log" has no directory
                // part; this way it yields the current directory.
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // Opening in append mode creates a missing file, keeps existing lines and proves
                // write access; the handle is closed at once because each event reopens the file.
                using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
                ready = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Brivaner.LogError("Analytics: cannot write " + FileName + ", events are dropped: " + e.Message);
            }
            // Placed after the catch so that a handled file error still reports ready. It runs on
            // the worker thread, and Analytics moves the final step to its main context.
            onCompleted();
        });
    }

    public override void LogEvent(string eventName, Dictionary<string, object>? parameters)
    {
        // Logged before any check, so the log also shows events that are later rejected or
        // dropped.
        if (verboseLogging) Brivaner.Log("Analytics.LogEvent", eventName, DictionaryExtension.ToString(parameters));
        if (parameters == null)
        {
            Send(eventName, []);
            return;
        }
        var texts = new List<(string, object)>(parameters.Count);
        foreach (var (key, value) in parameters)
        {
            // One null value rejects the whole event; nothing has been written yet, because the
            // texts are gathered before Send is called.
            if (value == null)
            {
                Brivaner.LogError("Analytics: " + eventName + " has no value for " + key + "; not sent");
                return;
            }
            texts.Add((key, Text(value)));
        }
        Send(eventName, texts);
    }

    public override void OnLevelStart(Dictionary<string, object>? parameters) => LogEvent(AnalyticsEvents.LevelStart, parameters);

    public override void OnLevelCompleted(Dictionary<string, object>? parameters) => LogEvent(AnalyticsEvents.LevelCompleted, parameters);

    public override void OnLevelFailed(Dictionary<string, object>? parameters) =>
        LevelEvent(parameters, AnalyticsEvents.LevelFailed, AnalyticsEvents.LevelFailedNumbered);

    public override void OnLevelRestart(Dictionary<string, object>? parameters) =>
        LevelEvent(parameters, AnalyticsEvents.LevelRestart, AnalyticsEvents.LevelRestartNumbered);

    /// <summary>
    /// Sends only the numbered event, and for any index: 21 gives "LEVEL_21_SKIP", although
    /// IsNumberedLevel(21) is false.
    /// </summary>
    public override void OnLevelSkip(Dictionary<string, object>? parameters)
    {
        if (!TryGetIndex(parameters, AnalyticsEvents.LevelSkipNumbered, out var index)) return;
        LogEvent(string.Format(CultureInfo.InvariantCulture, AnalyticsEvents.LevelSkipNumbered, index), null);
    }

    public override void OnAdPaid(Dictionary<string, object>? parameters)
    {
        if (verboseLogging) Brivaner.Log("Analytics.OnAdPaid", DictionaryExtension.ToString(parameters));
        if (parameters == null) return;
        // Goes around LogEvent, which would turn the value into text and reject nulls. Here a
        // missing entry becomes empty text and a missing revenue becomes 0.
        Send(AnalyticsEvents.AdImpression,
        [
            ("ad_platform", Text(parameters.GetValueOrDefault("mediation"))),
            ("ad_source", Text(parameters.GetValueOrDefault("network"))),
            ("ad_unit_name", Text(parameters.GetValueOrDefault("unit"))),
            ("ad_format", Text(parameters.GetValueOrDefault("adFormat"))),
            ("value", Convert.ToDouble(parameters.GetValueOrDefault("revenue") ?? 0d, CultureInfo.InvariantCulture)),
            ("currency", Text(parameters.GetValueOrDefault("currency"))),
        ]);
    }

    public override void OnRewardedComplete(Dictionary<string, object>? parameters) => LogEvent(AnalyticsEvents.RewardedComplete, parameters);
    public override void OnRewardedHireEmployeesComplete(Dictionary<string, object>? parameters) => LogEvent(AnalyticsEvents.RewardedHireEmployeesComplete, parameters);
    public override void OnRewardedInvestorComplete(Dictionary<string, object>? parameters) => LogEvent(AnalyticsEvents.RewardedInvestorComplete, parameters);
    public override void OnRewardedMinerComplete(Dictionary<string, object>? parameters) => LogEvent(AnalyticsEvents.RewardedMinerComplete, parameters);
    public override void OnPurchaseProduct(Dictionary<string, object>? parameters) => LogEvent(AnalyticsEvents.PurchaseProduct, parameters);

    /// <summary>
    /// Needs a "name" entry, which leaves as "button_name"; other entries are not passed on.
    /// </summary>
    public override void OnClickButton(Dictionary<string, object>? parameters)
    {
        if (parameters?.GetValueOrDefault("name") is not { } name)
        {
            Brivaner.LogError("Analytics: " + AnalyticsEvents.ButtonClick + " needs a name; not sent");
            return;
        }
        LogEvent(AnalyticsEvents.ButtonClick, new Dictionary<string, object> { ["button_name"] = name });
    }

    /// <summary>
    /// Sends the general event with index and name joined in one parameter, then for some indexes a
    /// second event without parameters. A failure at index 30 gives "LEVEL_FAILED" and
    /// "LEVEL_30_FAILED"; at index 35 only the first is sent.
    /// </summary>
    private void LevelEvent(Dictionary<string, object>? parameters, string name, string numbered)
    {
        if (!TryGetIndex(parameters, name, out var index)) return;
        // The parameters cannot be null here, since TryGetIndex succeeds only when it found an
        // entry in them.
        if (parameters!.GetValueOrDefault("name") is not { } levelName)
        {
            Brivaner.LogError("Analytics: " + name + " needs a level name; not sent");
            return;
        }
        LogEvent(name, new Dictionary<string, object>
        {
            [AnalyticsEvents.LevelIndexName] = string.Format(CultureInfo.InvariantCulture, AnalyticsEvents.LevelIndexNameFormat, index, Text(levelName)),
        });
        if (AnalyticsEvents.IsNumberedLevel(index))
            LogEvent(string.Format(CultureInfo.InvariantCulture, numbered, index), null);
    }

    /// <summary>
    /// Accepts only a boxed int: a long or the text "5" counts as missing and is logged as an
    /// error. The event name serves that message only.
    /// </summary>
    private static bool TryGetIndex(Dictionary<string, object>? parameters, string eventName, out int index)
    {
        if (parameters?.GetValueOrDefault("index") is int i)
        {
            index = i;
            return true;
        }
        Brivaner.LogError("Analytics: " + eventName + " needs a level index; not sent");
        index = 0;
        return false;
    }

    /// <summary>
    /// The invariant culture keeps 1.5 as "1.5" on every machine; null becomes empty text.
    /// </summary>
    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>Appends one line: {"time", "event", "params"}; text values as strings, the numbers as numbers.</summary>
    private void Send(string eventName, List<(string Key, object Value)> parameters)
    {
        if (!ready) return;
        var buffer = new MemoryStream();
        // The writer has to be disposed before the buffer is read, because disposing flushes its
        // last bytes.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock().ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                // Values must be a double or a string, as the cast fails on anything else;
                // LogEvent and OnAdPaid convert theirs beforehand.
                if (value is double d) json.WriteNumber(key, d);
                else json.WriteString(key, (string)value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // Line breaks inside values are escaped by the JSON writer, so this newline is the only
        // one and each event stays on one line.
        var line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        try
        {
            lock (_write) File.AppendAllText(path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed append loses this event only; the ready flag stays set, so the next event
            // tries the file again.
            Brivaner.LogError("Analytics: cannot write " + FileName + ": " + e.Message);
        }
    }
}
