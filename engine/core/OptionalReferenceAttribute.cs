namespace Engine.Core;

/// <summary>
/// Marks a reference the object works without: the wiring check passes it over when it is left
/// unset. On a field, that field; on a class, the named fields it inherits, for a kind that does
/// without what its base needs (a tree is a unit that casts no skill). Every other reference field
/// of a wired behaviour or data asset must be set.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, AllowMultiple = true)]
public sealed class OptionalReferenceAttribute(params string[] fields) : Attribute
{
    /// <summary>On a class, the inherited fields it may leave unset.</summary>
    public IReadOnlyList<string> Fields { get; } = fields;
}
