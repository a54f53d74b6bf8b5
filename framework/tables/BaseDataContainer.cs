using Brivane.Core;

namespace Brivane.Tables;

/// <summary>
/// A data manager: owns its tables, hands them to the pipeline for reading and builds its models
/// from them in <see cref="BaseSO.Initialize"/>, which the pipeline calls once every read has ended.
/// </summary>
public abstract class BaseDataContainer : BaseSO
{
    protected BaseDataContainer()
    {
    }

    /// <summary>A new list of the manager's table objects: the same objects, in the same order, on every call.</summary>
    public abstract List<IGenericBlueprintReader> BlueprintReaders { get; }
}
