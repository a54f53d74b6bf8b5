using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brivane.Storage;

namespace Varnholt.Data;

/// <summary>The stats of a fighter. Save keys and table cells use the member names as spelled.</summary>
public enum EStatType
{
    HP = 0,
    ATK = 1,
    DEF = 2,
    REGEN = 3,
    CRIT_RATE = 4,
    CRIT_DMG = 5,
    CD_REDUCTION = 6,
    MSPD = 7,
    EVA = 8,
    LIFESTEAL = 9,
    DMG_REDUCTION = 10,
    ASPD = 11,
}

/// <summary>
/// A flat part and a percent part over a base value. Multiply is in percent points: 10 is +10 %,
/// −100 brings the value to 0. Stored as the JSON object {"Add": n, "Multiply": n}.
/// </summary>
[JsonConverter(typeof(StatValueModifierJsonConverter))]
public struct StatValueModifier : IEquatable<StatValueModifier>
{
    public float Add;
    public float Multiply;

    public StatValueModifier(float add, float multiply)
    {
        Add = add;
        Multiply = multiply;
    }

    public static StatValueModifier operator +(StatValueModifier a, StatValueModifier b) => new(a.Add + b.Add, a.Multiply + b.Multiply);
    public static StatValueModifier operator -(StatValueModifier a, StatValueModifier b) => new(a.Add - b.Add, a.Multiply - b.Multiply);
    public static StatValueModifier operator -(StatValueModifier a) => new(-a.Add, -a.Multiply);
    public static StatValueModifier operator *(StatValueModifier a, float s) => new(a.Add * s, a.Multiply * s);
    public static StatValueModifier operator /(StatValueModifier a, float s) => new(a.Add / s, a.Multiply / s);
    public static bool operator ==(StatValueModifier a, StatValueModifier b) => a.Equals(b);
    public static bool operator !=(StatValueModifier a, StatValueModifier b) => !a.Equals(b);

    public readonly bool Equals(StatValueModifier other) => Add.Equals(other.Add) && Multiply.Equals(other.Multiply);
    public override readonly bool Equals(object? obj) => obj is StatValueModifier other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Add, Multiply);
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(Add {0}, Multiply {1})", Add, Multiply);

    /// <summary>The one stat formula, in single precision: (base + add) × (multiply × 0.01 + 1).</summary>
    public static float Apply(float baseValue, float add, float multiply) => (baseValue + add) * (multiply * 0.01f + 1f);
}

/// <summary>
/// Reads "Add" and "Multiply" from numbers or texts in any number style of the invariant culture;
/// an empty or unreadable value is 0 and other members are skipped. Writes both as numbers.
/// </summary>
public sealed class StatValueModifierJsonConverter : JsonConverter<StatValueModifier>
{
    public override StatValueModifier Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            // A modifier stored as its JSON text (for example a value written by hand).
            var text = reader.GetString();
            return string.IsNullOrWhiteSpace(text) ? default : JsonSerializer.Deserialize<StatValueModifier>(text, options);
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A stat modifier must be a JSON object.");
        var result = default(StatValueModifier);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Malformed stat modifier.");
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "Add": result.Add = ReadNumber(ref reader); break;
                case "Multiply": result.Multiply = ReadNumber(ref reader); break;
                default: reader.Skip(); break;
            }
        }
        return result;
    }

    private static float ReadNumber(ref Utf8JsonReader reader)
    {
        string? text;
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                return reader.TryGetSingle(out var f) ? f : (float)reader.GetDouble();
            case JsonTokenType.String:
                text = reader.GetString();
                break;
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                reader.Skip();
                return 0f;
            default:
                return 0f;
        }
        return float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var value) ? value : 0f;
    }

    public override void Write(Utf8JsonWriter writer, StatValueModifier value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Add", value.Add);
        writer.WriteNumber("Multiply", value.Multiply);
        writer.WriteEndObject();
    }
}

/// <summary>A stat: its kind, a base value and a modifier on top.</summary>
public interface IStatValue
{
    EStatType Type { get; }
    StatValueModifier Modifier { get; set; }
    float BaseValue { get; }
    float CurrentValue { get; }
}

/// <summary>A plain stat of a monster, a resource object or a preview.</summary>
public struct StatValue : IStatValue
{
    public EStatType Type { get; set; }
    public StatValueModifier Modifier { get; set; }
    public float BaseValue { get; set; }

    public StatValue(EStatType type, float baseValue, StatValueModifier modifier)
    {
        Type = type;
        BaseValue = baseValue;
        Modifier = modifier;
    }

    public readonly float CurrentValue => StatValueModifier.Apply(BaseValue, Modifier.Add, Modifier.Multiply);
}

/// <summary>
/// A layer over another stat: its base is the wrapped stat's current value, read at each call, so
/// in-combat buffs change only this layer's modifier. Layers can be stacked.
/// </summary>
public struct StatValueWrapper : IStatValue
{
    private IStatValue? _wrappedStatValue;

    public EStatType Type { get; set; }
    public StatValueModifier Modifier { get; set; }

    public StatValueWrapper(EStatType type, IStatValue? wrappedStatValue, StatValueModifier modifier)
    {
        Type = type;
        _wrappedStatValue = wrappedStatValue;
        Modifier = modifier;
    }

    public void SetWrappedStatValue(IStatValue? value) => _wrappedStatValue = value;

    public readonly float BaseValue => _wrappedStatValue?.CurrentValue ?? 0f;

    public readonly float CurrentValue => StatValueModifier.Apply(BaseValue, Modifier.Add, Modifier.Multiply);
}

/// <summary>A modifier that lives only in the save store, under its key.</summary>
public readonly struct SavableStatModifier
{
    public string Key { get; }

    public SavableStatModifier(string key) => Key = key;

    /// <summary>The stored modifier; (0, 0) when the key is absent.</summary>
    public StatValueModifier Modifier
    {
        get => string.IsNullOrEmpty(Key) ? default : GameData.Get(Key, default(StatValueModifier));
        set => UpdateStatValueModifier(value);
    }

    public void UpdateStatValueModifier(StatValueModifier modifier)
    {
        if (string.IsNullOrEmpty(Key)) return;
        GameData.Set(Key, modifier);
    }

    /// <summary>Adds to the stored modifier and stores the sum.</summary>
    public void AddModifier(StatValueModifier delta) => UpdateStatValueModifier(Modifier + delta);
}

/// <summary>
/// A hero's stat: the table base, the hero's own level bonus and the saved bonuses of its rarity,
/// attribute, the player and the hero itself, summed before they are applied. Nothing is cached.
/// </summary>
public sealed class HeroStatValue : IStatValue
{
    private readonly List<SavableStatModifier> _otherModifiers;

    public EStatType Type { get; }
    public StatValueModifier Modifier { get; set; }
    public float BaseValue { get; }

    /// <summary>The list, when given, is shared with the creator; without one the value keeps an empty list.</summary>
    public HeroStatValue(EStatType type, float baseValue, StatValueModifier heroModifier, List<SavableStatModifier>? otherModifiers)
    {
        Type = type;
        BaseValue = baseValue;
        Modifier = heroModifier;
        _otherModifiers = otherModifiers ?? [];
    }

    public IReadOnlyList<SavableStatModifier> OtherModifiers => _otherModifiers;

    public float CurrentValue => ComputeValue(Modifier);

    public float SelfCurrentValue => StatValueModifier.Apply(BaseValue, Modifier.Add, Modifier.Multiply);

    public float ComputeValue(StatValueModifier modifier)
    {
        var add = modifier.Add;
        var multiply = modifier.Multiply;
        foreach (var saved in _otherModifiers)
        {
            var m = saved.Modifier;
            add += m.Add;
            multiply += m.Multiply;
        }
        return (multiply * 0.01f + 1f) * (add + BaseValue);
    }
}

/// <summary>The key formats of saved stat modifiers and the stats counted in percent points.</summary>
/// <summary>
/// What a stat is called on a screen: the stat table's acronym where it has one ("ATK", "CRT"),
/// else a name in words, never the code name ("CRIT_RATE").
/// </summary>
public static class StatNames
{
    public static string Of(EStatType stat) => stat switch
    {
        EStatType.HP => "HP",
        EStatType.ATK => "ATK",
        EStatType.DEF => "DEF",
        EStatType.REGEN => "Regen",
        EStatType.CRIT_RATE => "Crit Rate",
        EStatType.CRIT_DMG => "Crit Damage",
        EStatType.CD_REDUCTION => "Cooldown",
        EStatType.MSPD => "Move Speed",
        EStatType.EVA => "Evasion",
        EStatType.LIFESTEAL => "Lifesteal",
        EStatType.DMG_REDUCTION => "Damage Reduction",
        EStatType.ASPD => "Attack Speed",
        _ => stat.ToString(),
    };

    public static string Of(EStatType stat, PlayerStatManager? stats) =>
        stats?.GetRecord(stat)?.Acronym is { Length: > 0 } acronym ? acronym : Of(stat);

    /// <summary>
    /// The stat in words with the unit its values are counted in: percent points for the percent
    /// stats, attacks a second for attack speed (a normal attack lasts 1 / ASPD), map units a second
    /// for move speed; points for the rest, said by the name alone.
    /// </summary>
    public static string Described(EStatType stat) => stat switch
    {
        EStatType.HP => "Health",
        EStatType.ATK => "Attack",
        EStatType.DEF => "Defence",
        EStatType.ASPD => Of(stat) + ", attacks a second",
        EStatType.MSPD => Of(stat) + ", map units a second",
        _ when StatKeys.IsPercentUnit(stat) => Of(stat) + ", in %",
        _ => Of(stat),
    };
}

public static class StatKeys
{
    public const string HeroGroupModifierFormat = "hero_{0}_{1}_stat_modifier";
    public const string PlayerStatModifierFormat = "player_stat_modifier_{0}";
    public const string SelfBuffFormat = "{0}_self_buff_{1}";

    public static string HeroGroupModifier(string groupName, EStatType stat) =>
        string.Format(CultureInfo.InvariantCulture, HeroGroupModifierFormat, groupName, stat.ToString());

    public static string PlayerStatModifier(EStatType stat) =>
        string.Format(CultureInfo.InvariantCulture, PlayerStatModifierFormat, stat.ToString());

    public static string SelfBuff(string heroId, EStatType stat) =>
        string.Format(CultureInfo.InvariantCulture, SelfBuffFormat, heroId, stat.ToString());

    /// <summary>Stats measured in whole percent points; their bonuses go to the Add part.</summary>
    public static readonly IReadOnlyList<EStatType> StatTypePercentUnits =
        [EStatType.CRIT_RATE, EStatType.CRIT_DMG, EStatType.LIFESTEAL, EStatType.REGEN, EStatType.CD_REDUCTION, EStatType.EVA];

    public static bool IsPercentUnit(EStatType stat) => StatTypePercentUnits.Contains(stat);

    /// <summary>All stats in enumeration order.</summary>
    public static readonly IReadOnlyList<EStatType> All = Enum.GetValues<EStatType>();
}
