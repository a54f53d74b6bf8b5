using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Brivane.Tables.Reader;

/// <summary>
/// Where the fields of a record lie, so that a reader writes each value straight into the record
/// (a local value, a class's fields, or a value type's box): the record's first byte plus the
/// field's offset. The rule a reader must not miss: a value is only ever written at the offset of
/// a field of exactly its type (an enumeration field takes its 32-bit integer), so the write is the
/// field's own store, with the collector told of every reference written.
/// </summary>
internal static class FieldAccess
{
    /// <summary>Whether the reader may write the member at an offset: a plain instance field.</summary>
    public static bool IsPlain(MemberInfo member) => member.Field is { IsStatic: false, IsInitOnly: false };

    /// <summary>
    /// The offsets of fields of one type from the first byte of its data, found by one generated
    /// method that takes each field's address inside an object made for the purpose (for a value
    /// type, a box, whose contents are the value).
    /// </summary>
    public static nint[] Offsets(Type owner, IReadOnlyList<FieldInfo> fields)
    {
        var result = new nint[fields.Count];
        if (fields.Count == 0) return result;
        var method = new DynamicMethod("offsets_" + owner.Name, null, [typeof(object), typeof(nint[])], typeof(FieldAccess).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var data = typeof(FieldAccess).GetMethod(nameof(Data))!;
        for (var i = 0; i < fields.Count; i++)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldc_I4, i);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
            il.Emit(OpCodes.Ldflda, fields[i]);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Call, data);
            il.Emit(OpCodes.Sub);
            il.Emit(OpCodes.Stelem_I);
        }
        il.Emit(OpCodes.Ret);
        method.CreateDelegate<Action<object, nint[]>>()(RuntimeHelpers.GetUninitializedObject(owner), result);
        return result;
    }

    /// <summary>The first data byte of an object: a class's first field, or a box's value.</summary>
    public static ref byte Data(object record) => ref Unsafe.As<RawData>(record).Data;

    /// <summary>The value at an offset from a record's first byte, as the field's type.</summary>
    public static ref TValue At<TValue>(ref byte start, nint offset) => ref Unsafe.As<byte, TValue>(ref Unsafe.AddByteOffset(ref start, offset));

    /// <summary>A function that makes a new, empty object of a reference type with a parameterless constructor.</summary>
    public static Func<object> Constructor(Type type)
    {
        // The reader's own collections, made for every record read, make themselves: the runtime's
        // general activation costs several times the allocation.
        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(ListRecord<>) || type.GetGenericTypeDefinition() == typeof(DictionaryRecord<,>)))
            return type.GetMethod("NewEmpty", BindingFlags.NonPublic | BindingFlags.Static)!.CreateDelegate<Func<object>>();
        // One generic method over reference types is compiled once and shared by every type.
        var create = typeof(FieldAccess).GetMethod(nameof(New), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
        return create.CreateDelegate<Func<object>>();
    }

    private static object New<T>() where T : class, new() => new T();

    // Any object's fields begin where this one's single field does.
    private sealed class RawData
    {
#pragma warning disable CS0649 // only its address is taken
        public byte Data;
#pragma warning restore CS0649
    }
}
