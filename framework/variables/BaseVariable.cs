using System.Globalization;
using Brivane.Events;
using Brivane.Storage;

namespace Brivane.Variables;

/// <summary>
/// A shared value that is also a channel of its type. A run-time variable keeps its value in the
/// asset, starting from <see cref="initializeValue"/> each time the asset is loaded; a savable one
/// keeps it in the save store under the asset's id. With <see cref="isRaiseEvent"/> every write
/// raises the channel with the value written.
/// </summary>
public abstract class BaseVariable<TType> : BaseEvent<TType>, IVariable<TType>
{
    /// <summary>Where a run-time variable starts, and what a savable one reads while it has never been written.</summary>
    [Engine.Core.OptionalReference]
    public TType initializeValue = default!;

    public bool isSavable;

    public bool isRaiseEvent;

    private TType runtimeValue = default!;

    // The asset's settings are set by the content set-up after construction; until the after-load
    // step has run, the first use takes the initial value, as a load would have.
    private bool _loaded;

    public virtual TType Value
    {
        get
        {
            if (isSavable) return GameData.Get(Id, initializeValue);
            EnsureLoaded();
            return runtimeValue;
        }
        set
        {
            if (isSavable)
            {
                GameData.Set(Id, value);
            }
            else
            {
                _loaded = true;
                runtimeValue = value;
            }
            if (isRaiseEvent) Raise(value);
        }
    }

    /// <summary>Changes the initial value only; the current value and the save store are left alone.</summary>
    public void SetDefaultValue(TType value) => initializeValue = value;

    /// <summary>Runs when the asset's settings have been loaded: the run-time value starts again.</summary>
    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        runtimeValue = initializeValue;
        _loaded = true;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        runtimeValue = initializeValue;
        _loaded = true;
    }

    public override string ToString() => VariableText.Of(Value);
}

internal static class VariableText
{
    public static string Of<T>(T value) => value switch
    {
        null => "null",
        IFormattable f and not Brivane.Datatypes.ShortDouble => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "null",
    };
}
