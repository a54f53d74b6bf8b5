using System.Reflection;

namespace Brivane.Tables.Reader;

/// <summary>One public member of a record type: its name (also its column's name), type, access and own attributes.</summary>
public sealed class MemberInfo
{
    public Func<Type, bool> IsDefined;
    public Func<object, object?> GetValue;
    public Action<object, object?> SetValue;
    public string MemberName;
    public Type MemberType;

    /// <summary>The field behind the member, when it is one; readers write it through generated setters.</summary>
    internal FieldInfo? Field;

    public MemberInfo(string memberName, Type memberType, Func<Type, bool> isDefined, Func<object, object?> getValue, Action<object, object?> setValue)
    {
        MemberName = memberName;
        MemberType = memberType;
        IsDefined = isDefined;
        GetValue = getValue;
        SetValue = setValue;
    }

    internal static MemberInfo FromField(FieldInfo field)
    {
        // Readers write records through their own generated setters (see FieldAccess); these plain
        // accessors serve the export and the rare member those setters cannot reach.
        var type = field.FieldType;
        var absent = type.IsValueType && Nullable.GetUnderlyingType(type) == null ? Activator.CreateInstance(type) : null;
        return new MemberInfo(
            field.Name,
            type,
            attribute => field.IsDefined(attribute, inherit: false),
            record => field.GetValue(field.IsStatic ? null : record),
            (record, value) => field.SetValue(field.IsStatic ? null : record, value ?? absent))
        {
            Field = field,
        };
    }

    internal static MemberInfo FromProperty(PropertyInfo property)
    {
        var type = property.PropertyType;
        var absent = type.IsValueType && Nullable.GetUnderlyingType(type) == null ? Activator.CreateInstance(type) : null;
        var isStatic = (property.GetMethod ?? property.SetMethod)?.IsStatic ?? false;
        return new MemberInfo(
            property.Name,
            type,
            attribute => property.IsDefined(attribute, inherit: false),
            record => property.GetValue(isStatic ? null : record),
            (record, value) => property.SetValue(isStatic ? null : record, value ?? absent));
    }
}
