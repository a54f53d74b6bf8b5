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
        // A reading the default has (a number, a whole number, a boolean) that the fetched text
        // lacks is a value of the wrong kind from the server: it falls back, and the log says so.
        List<string>? lacking = null;
        try { value.DoubleValue = remote.DoubleValue; }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            value.ResetDouble();
            if (ConfigValue.IsNumber(defaultValue)) (lacking ??= []).Add("number");
        }
        try { value.LongValue = remote.LongValue; }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            value.ResetLong();
            if (ConfigValue.IsWholeNumber(defaultValue)) (lacking ??= []).Add("whole number");
        }
        value.StringValue = remote.StringValue;
        try { value.BooleanValue = remote.BooleanValue; }
        catch (FormatException)
        {
            value.ResetBoolean();
            if (ConfigValue.IsBoolean(defaultValue)) (lacking ??= []).Add("boolean");
        }
        if (lacking != null && remote.Source == ValueSource.Remote)
            Engine.Core.Log.Warning("Remote configuration: \"" + key + "\" is '" + remote.Text + "', no " + string.Join(" or ", lacking)
                                    + " as its default '" + defaultValue + "' is; that reading keeps the default");
    }
}
