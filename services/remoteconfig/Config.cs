using Brivane.Core;
using Brivane.Utils;

namespace Brivane.RemoteConfig;

/// <summary>
/// One remotely tuned value: its key, its default text and its current value. Every run starts
/// from the default; a fetch replaces each reading that the service can give, and a reading it
/// cannot give falls back to the default's.
/// </summary>
public class Config : BaseSO
{
    public string key = "";
    public string defaultValue = "";
    public ConfigValue value = new("");

    /// <summary>The service the value is read from; set by the fetch.</summary>
    public IRemoteConfigService? service;

    public string Key => key;
    public string DefaultValue => defaultValue;
    public ConfigValue Value => value;

    public override void OnAfterLoad() => value = new ConfigValue(defaultValue);

    public virtual void FetchValue()
    {
        if (service == null) return;
        var remote = service.GetValue(key);
        Brivaner.Log(key, "Default", value.DefaultValue, "Remote", remote.Text, remote.Source);
        try { value.DoubleValue = remote.DoubleValue; }
        catch (Exception e) when (e is FormatException or OverflowException) { value.ResetDouble(); }
        try { value.LongValue = remote.LongValue; }
        catch (Exception e) when (e is FormatException or OverflowException) { value.ResetLong(); }
        value.StringValue = remote.StringValue;
        try { value.BooleanValue = remote.BooleanValue; }
        catch (FormatException) { value.ResetBoolean(); }
    }
}
