namespace Brivane.Utils.Extensions;

/// <summary>Marks a text field holding a generated unique id; the authoring side fills it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GUIDAttribute : Attribute
{
    public string prefix;

    public GUIDAttribute() => prefix = "";
    public GUIDAttribute(string prefix) => this.prefix = prefix;
}

/// <summary>Marks the authored identity field of behaviours and data assets.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NamedIdAttribute : Attribute;
