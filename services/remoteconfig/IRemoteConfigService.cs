using System.Globalization;

namespace Brivane.RemoteConfig;

/// <summary>Where a configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor a default: the empty text.</summary>
    Static,
    Default,
    Remote,
}

/// <summary>
/// The remote-configuration service: defaults, a fetch from the server, the activation of what was
/// fetched, and the active value of a key. Its tasks may complete off the main thread.
/// </summary>
public interface IRemoteConfigService
{
    Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults);

    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Whether the last fetch reached the server and read its values.</summary>
    bool LastFetchSucceeded { get; }

    /// <summary>Makes the last fetched values the active ones.</summary>
    Task ActivateAsync();

    RemoteValue GetValue(string key);
}

/// <summary>
/// One active value as the service hands it out. Its number and boolean readings throw when the
/// text is not one; the configuration falls back to its default then.
/// </summary>
public readonly record struct RemoteValue(string Text, ValueSource Source)
{
    public string StringValue => Text;

    public double DoubleValue => double.Parse(Text, NumberStyles.Float, CultureInfo.InvariantCulture);

    public long LongValue => long.Parse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public bool BooleanValue => Text switch
    {
        "true" or "True" or "TRUE" or "1" => true,
        "false" or "False" or "FALSE" or "0" or "" => false,
        _ => throw new FormatException("'" + Text + "' is not a boolean"),
    };
}
