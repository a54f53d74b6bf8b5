using System.Text.Json;
using Brivane.Utils;

namespace Brivane.RemoteConfig;

/// <summary>
/// Remote configuration with a local file as the server: a JSON object of key to text. A second
/// file of the same form in the data folder, when present, overrides single keys (a tester's
/// tuning). The files are read off the main thread; a missing or unreadable server file is a
/// failed fetch, which leaves the defaults (or the last activated values) in force.
/// </summary>
public sealed class FileRemoteConfigService(string serverPath, string? overridePath = null) : IRemoteConfigService
{
    private readonly object _gate = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);

    public string ServerPath { get; } = serverPath;
    public string? OverridePath { get; } = overridePath;

    public bool LastFetchSucceeded { get; private set; }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
    {
        lock (_gate) _defaults = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration) => Engine.Threading.BackgroundWork.Run(() =>
    {
        // Always asks the server: a local file has nothing worth caching.
        var values = Read(ServerPath, required: true);
        if (values == null)
        {
            LastFetchSucceeded = false;
            return;
        }
        if (OverridePath != null && File.Exists(OverridePath) && Read(OverridePath, required: false) is { } overrides)
            foreach (var (key, value) in overrides) values[key] = value;
        lock (_gate) _fetched = values;
        LastFetchSucceeded = true;
    });

    public Task ActivateAsync()
    {
        lock (_gate) _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    public RemoteValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var remote)) return new RemoteValue(remote, ValueSource.Remote);
            if (_defaults.TryGetValue(key, out var fallback)) return new RemoteValue(fallback, ValueSource.Default);
        }
        return new RemoteValue("", ValueSource.Static);
    }

    /// <summary>
    /// Reads a file of key to text; a number or a boolean keeps its JSON text. A value of no such
    /// kind (an object, a list, null) is no configuration value: it is logged and left out, so the
    /// key keeps its default rather than read as the text of its JSON. Null when unreadable.
    /// </summary>
    public static Dictionary<string, string>? Read(string path, bool required)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not an object of key to text");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[p.Name] = p.Value.GetString()!;
                        break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        values[p.Name] = p.Value.GetRawText();
                        break;
                    default:
                        Engine.Core.Log.Warning("Remote configuration: " + Path.GetFileName(path) + " gives \"" + p.Name + "\" a value of kind "
                                                + p.Value.ValueKind + " (" + Shorten(p.Value.GetRawText()) + "), no text, number or boolean; the key keeps its default");
                        break;
                }
            }
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            if (required || e is not FileNotFoundException)
                Brivaner.LogError("Remote configuration: cannot read " + Path.GetFileName(path) + ": " + e.Message);
            return null;
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
