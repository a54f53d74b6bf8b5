using System.Collections;
using System.Globalization;
using System.Net.NetworkInformation;
using Brivane.Core;
using Brivane.Events;
using Brivane.Utils;
using Brivane.Variables;
using Engine.Routines;
using Engine.Time;

namespace Varnholt.Data;

/// <summary>
/// Anchors the game clock at launch: to the device clock, or, when network time is on, to the Date
/// header of one HTTPS response. The completion event is always raised: after a bounded number of
/// attempts, or at once when network time is off, the device clock stands.
/// </summary>
public class FetchRealTime : BaseMono
{
    public const string DateHeaderFormat = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    public GameConfig? gameConfig;
    public DateTimeVariable? startRealTimeVariable;
    public FloatVariable? offsetRealTimeVariable;
    public Event? fetchRealTimeCompletelyEvent;
    /// <summary>Seconds of real time between two attempts.</summary>
    public float checkInterval = 2f;
    /// <summary>The page whose Date header is read; any public HTTPS server.</summary>
    public string timeServerUrl = "";
    public int maxAttempts = 3;
    /// <summary>Seconds one request may take.</summary>
    public float requestTimeout = 5f;

    private bool _isGetRealTime;
    private Task<string?>? _pendingRequest;

    /// <summary>Reads the Date header of the endpoint (null when the request failed or had none).</summary>
    public Func<string, TimeSpan, Task<string?>> DateHeaderSource { get; set; } = RequestDateHeader;

    /// <summary>Whether the device reports a reachable network.</summary>
    public Func<bool> NetworkAvailable { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>The device's local time; replaceable for tests.</summary>
    public Func<DateTime> DeviceClock { get; set; } = () => Brivane.Utils.TimeUtils.Now;

    /// <summary>The zone the server time is converted to.</summary>
    public TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Local;

    public bool IsGetRealTime => _isGetRealTime;

    public override void Initialize()
    {
        base.Initialize();
        if (startRealTimeVariable != null) startRealTimeVariable.Value = DeviceClock();
        if (offsetRealTimeVariable != null) offsetRealTimeVariable.Value = (float)UnscaledNow();
        if (gameConfig != null && gameConfig.usingRealTime && !string.IsNullOrEmpty(timeServerUrl))
            StartRoutine(Fetch());
        else
            fetchRealTimeCompletelyEvent?.Raise();
    }

    private double UnscaledNow() => gameConfig != null ? gameConfig.UnscaledClock() : Time.UnscaledTimeAsDouble;

    private IEnumerator Fetch()
    {
        _isGetRealTime = false;
        var attempts = Math.Max(1, maxAttempts);
        var wait = new WaitForSecondsRealtime(Math.Max(0f, checkInterval));
        for (var attempt = 1; attempt <= attempts && !_isGetRealTime; attempt++)
        {
            if (NetworkAvailable())
            {
                _pendingRequest = DateHeaderSource(timeServerUrl, TimeSpan.FromSeconds(Math.Max(0.1f, requestTimeout)));
                while (!_pendingRequest.IsCompleted) yield return null;
                var header = _pendingRequest.Status == TaskStatus.RanToCompletion ? _pendingRequest.Result : null;
                _pendingRequest = null;
                if (TryParseDateHeader(header, LocalZone, out var local))
                {
                    if (startRealTimeVariable != null) startRealTimeVariable.Value = local;
                    if (offsetRealTimeVariable != null) offsetRealTimeVariable.Value = (float)UnscaledNow();
                    _isGetRealTime = true;
                    break;
                }
                Brivaner.LogError("Network time: no readable Date header from " + timeServerUrl + " (attempt " +
                                  attempt.ToString(CultureInfo.InvariantCulture) + ")");
            }
            if (attempt < attempts) yield return wait;
        }
        if (!_isGetRealTime) Brivaner.Log("Network time unavailable; the device clock is used.");
        fetchRealTimeCompletelyEvent?.Raise();
    }

    /// <summary>Parses an HTTP Date header (universal time) into the given zone's local time.</summary>
    public static bool TryParseDateHeader(string? header, TimeZoneInfo zone, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(header)) return false;
        if (!DateTime.TryParseExact(header.Trim(), DateHeaderFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc))
            return false;
        local = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone),
            DateTimeKind.Local);
        return true;
    }

    private static async Task<string?> RequestDateHeader(string url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) return null;
        try
        {
            using var client = new HttpClient { Timeout = timeout };
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            return response.Headers.TryGetValues("date", out var values) ? values.FirstOrDefault() : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            Brivaner.LogError("Network time request failed: " + e.Message);
            return null;
        }
    }
}
