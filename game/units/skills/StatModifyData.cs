using Varnholt.Data;

namespace Varnholt.Units.Skills;

/// <summary>
/// One stat change a skill or effect holds on a unit: <see cref="Modifier"/> is added to the
/// modifier of the unit's <see cref="Type"/> stat (its Multiply in percent). A unit without that
/// stat is left unchanged.
/// </summary>
public struct StatModifyData
{
    public EStatType Type;
    public StatValueModifier Modifier;

    public StatModifyData(EStatType type, StatValueModifier modifier)
    {
        Type = type;
        Modifier = modifier;
    }
}
