using System.Reflection;
using System.Reflection.Emit;

namespace Brivane.BlueprintFlow.BlueprintReader.Converter;

/// <summary>One public member of a record type: its name (also its column's name), type, access and own attributes.</summary>
public sealed class MemberInfo
{
    public Func<Type, bool> IsDefined;
    public Func<object, object?> GetValue;
    public Action<object, object?> SetValue;
    public string MemberName;
    public Type MemberType;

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
        var type = field.FieldType;
        var absent = type.IsValueType && Nullable.GetUnderlyingType(type) == null ? Activator.CreateInstance(type) : null;
        if (field.IsStatic || field.IsInitOnly || field.DeclaringType == null)
        {
            return new MemberInfo(
                field.Name,
                type,
                attribute => field.IsDefined(attribute, inherit: false),
                record => field.GetValue(field.IsStatic ? null : record),
                (record, value) => field.SetValue(field.IsStatic ? null : record, value ?? absent));
        }
        var set = EmitSetter(field);
        return new MemberInfo(
            field.Name,
            type,
            attribute => field.IsDefined(attribute, inherit: false),
            EmitGetter(field),
            (record, value) => set(record, value ?? absent));
    }

    // Records are read cell by cell, so the fields of a (boxed) record are reached through small
    // generated accessors rather than reflection on every cell.
    private static Action<object, object?> EmitSetter(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var method = new DynamicMethod("set_" + field.Name, null, [typeof(object), typeof(object)], typeof(MemberInfo).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Unbox_Any, field.FieldType);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }

    private static Func<object, object?> EmitGetter(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        var method = new DynamicMethod("get_" + field.Name, typeof(object), [typeof(object)], typeof(MemberInfo).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldfld, field);
        if (field.FieldType.IsValueType) il.Emit(OpCodes.Box, field.FieldType);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, object?>>();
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
