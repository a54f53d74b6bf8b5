using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brivane.Tables.Reader;

/// <summary>
/// The rows of one record type under one header, read by a method generated for them: the same
/// steps as <see cref="RecordPlan"/>'s shared code (the key cell, the cells in member order with
/// the same parsers, the record's collections started, every row fed to the current collections,
/// the same failures) laid out straight, with each column, offset and parser fixed and the list and
/// dictionary elements read in line, without a call through the collections and their readers.
/// The rule a reader must not miss: it is made only for a type read often (<see cref="After"/>
/// records in the process, or a table text of <see cref="Lines"/> lines), so a launch that reads the
/// shipped tables (the largest some 5,000 lines) runs the shared code alone and compiles nothing
/// more; and only for the shapes whose every step it repeats exactly: a record
/// filled in place, without nested records, whose collections are exactly <see cref="ListRecord{T}"/>
/// or <see cref="DictionaryRecord{TKey,TRecord}"/> of records filled in place without collections
/// of their own.
/// </summary>
internal static class CompiledRead
{
    /// <summary>How many records a type's shared code fills before its rows are given a method of their own.</summary>
    public const int After = 50_000;

    /// <summary>How many lines a table's text needs for its rows to be given a method of their own before the first is read.</summary>
    public const int Lines = 10_000;

    public delegate bool Reader<T>(RecordReader owner, CsvTextReader csv, out T record);

    /// <summary>
    /// The generated reader and what it was made from: the plans and their bindings under one
    /// header. A text with another header serves when every plan binds it to the same columns and
    /// parsers (each read of a table opens a new reader, so its header is equal, not the same).
    /// </summary>
    internal sealed class Compiled(string[] header, Delegate read, (RecordPlan Plan, RecordPlan.Binding Bound)[] bindings)
    {
        public readonly Delegate Read = read;
        private string[] _header = header;
        private string[]? _refused;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Serves(CsvTextReader csv) => ReferenceEquals(_header, csv.Header) || Adopts(csv);

        [MethodImpl(MethodImplOptions.NoInlining)]
        private bool Adopts(CsvTextReader csv)
        {
            var header = csv.Header;
            if (ReferenceEquals(_refused, header)) return false;
            foreach (var (plan, bound) in bindings)
            {
                if (!Same(plan.BindTo(csv), bound))
                {
                    _refused = header;
                    return false;
                }
            }
            _header = header;
            return true;
        }

        private static bool Same(RecordPlan.Binding now, RecordPlan.Binding then)
        {
            if (now.KeyColumn != then.KeyColumn || now.Slots.Length != then.Slots.Length) return false;
            for (var i = 0; i < now.Slots.Length; i++)
            {
                var (a, b) = (now.Slots[i], then.Slots[i]);
                if (a.Column != b.Column || a.Kind != b.Kind || a.Offset != b.Offset || !ReferenceEquals(a.Parser, b.Parser)) return false;
            }
            return true;
        }
    }

    /// <summary>What the generated method reads its plans, bindings and parsers from.</summary>
    internal sealed class Constants
    {
        public object[] Items = [];
    }

    private static readonly MethodInfo StartsRecord = Method(typeof(RecordPlan), nameof(RecordPlan.StartsRecord));
    private static readonly MethodInfo SetCurrentCollections = typeof(RecordReader).GetProperty(nameof(RecordReader.CurrentCollections), BindingFlags.Instance | BindingFlags.NonPublic)!.SetMethod!;
    private static readonly MethodInfo ArrayData = typeof(MemoryMarshal).GetMethods()
        .Single(m => m.Name == nameof(MemoryMarshal.GetArrayDataReference) && m.IsGenericMethodDefinition).MakeGenericMethod(typeof(IRecordCollection));
    private static readonly MethodInfo ObjectArrayData = ArrayData.GetGenericMethodDefinition().MakeGenericMethod(typeof(object));
    private static readonly MethodInfo ReadOtherCell = Method(typeof(RecordPlan), nameof(RecordPlan.ReadOtherCell));
    private static readonly MethodInfo CellFailure = Method(typeof(RecordPlan), nameof(RecordPlan.CellFailure));
    private static readonly MethodInfo NewObject = Method(typeof(RecordPlan), nameof(RecordPlan.NewObject));
    private static readonly MethodInfo ReadKey = Method(typeof(RecordPlan), nameof(RecordPlan.ReadKey));
    private static readonly MethodInfo CurrentCollections = typeof(RecordReader).GetProperty(nameof(RecordReader.CurrentCollections), BindingFlags.Instance | BindingFlags.NonPublic)!.GetMethod!;
    private static readonly MethodInfo NewField = Method(typeof(CsvTextReader), nameof(CsvTextReader.NewField));
    private static readonly MethodInfo Data = typeof(FieldAccess).GetMethod(nameof(FieldAccess.Data))!;
    private static readonly FieldInfo Items = typeof(Constants).GetField(nameof(Constants.Items))!;
    private static readonly MethodInfo As = typeof(Unsafe).GetMethods().Single(m => m.Name == nameof(Unsafe.As) && m.GetGenericArguments().Length == 1);

    private static MethodInfo Method(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!;

    /// <summary>One collection member: the element plan under the header, and the key type for a dictionary.</summary>
    private readonly record struct Element(Type Collection, Type Record, RecordPlan Plan, RecordPlan.Binding Bound, Type? Key);

    /// <summary>The reader of <paramref name="plan"/>'s rows under the header of <paramref name="csv"/>, or null for a shape it does not repeat.</summary>
    public static Compiled? TryCompile<T>(RecordPlan plan, CsvTextReader csv)
    {
        if (!plan.FillsInPlace || plan.Nested.Count > 0 || plan.RecordType != typeof(T)) return null;
        var elements = new List<Element>();
        foreach (var member in plan.Collections)
        {
            var type = member.MemberType;
            if (!type.IsGenericType) return null;
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            Type? key = null;
            Type record;
            if (definition == typeof(ListRecord<>)) record = arguments[0];
            else if (definition == typeof(DictionaryRecord<,>)) (key, record) = (arguments[0], arguments[1]);
            else return null;
            var element = RecordPlan.Of(record);
            if (!element.FillsInPlace || !element.IsStateless || element.RecordType != record) return null;
            elements.Add(new Element(type, record, element, element.BindTo(csv), key));
        }
        var bound = plan.BindTo(csv);
        var emitter = new Emitter(typeof(T), plan, bound, elements);
        var read = emitter.Build(typeof(Reader<T>));
        return new Compiled(csv.Header, read, [(plan, bound), .. elements.Select(e => (e.Plan, e.Bound))]);
    }

    private sealed class Emitter
    {
        private readonly List<object> _items = [];
        private readonly Type _type;
        private readonly RecordPlan _plan;
        private readonly RecordPlan.Binding _bound;
        private readonly List<Element> _elements;
        private readonly DynamicMethod _method;
        private readonly ILGenerator _il;
        private readonly LocalBuilder _cell;
        private readonly LocalBuilder _failure;
        private readonly LocalBuilder _data;

        public Emitter(Type type, RecordPlan plan, RecordPlan.Binding bound, List<Element> elements)
        {
            _type = type;
            _plan = plan;
            _bound = bound;
            _elements = elements;
            _method = new DynamicMethod("read_" + type.Name, typeof(bool),
                [typeof(Constants), typeof(RecordReader), typeof(CsvTextReader), type.MakeByRefType()], typeof(RecordPlan).Module, skipVisibility: true);
            _il = _method.GetILGenerator();
            _cell = _il.DeclareLocal(typeof(int));
            _failure = _il.DeclareLocal(typeof(Exception));
            // The first item's address, from which each is read at its fixed place without a bounds check.
            _data = _il.DeclareLocal(typeof(object).MakeByRefType());
            _il.Emit(OpCodes.Ldarg_0);
            _il.Emit(OpCodes.Ldfld, Items);
            _il.Emit(OpCodes.Call, ObjectArrayData);
            _il.Emit(OpCodes.Stloc, _data);
        }

        public Delegate Build(Type delegateType)
        {
            var il = _il;
            var start = il.DeclareLocal(typeof(byte).MakeByRefType());
            var notStarting = il.DefineLabel();
            // Whether a record starts on the row: the shared test, short rows and blank keys included.
            EmitStarts(_plan, _bound);
            il.Emit(OpCodes.Brfalse, notStarting);
            EmitNew(_type, _plan, () => il.Emit(OpCodes.Ldarg_3), start);
            EmitCells(_plan, _bound, start);
            EmitStartCollections(start);
            EmitFeed();
            il.Emit(OpCodes.Ldc_I4_1);
            il.Emit(OpCodes.Ret);

            il.MarkLabel(notStarting);
            il.Emit(OpCodes.Ldarg_3);
            if (_type.IsValueType)
            {
                il.Emit(OpCodes.Initobj, _type);
            }
            else
            {
                il.Emit(OpCodes.Ldnull);
                il.Emit(OpCodes.Stind_Ref);
            }
            EmitFeed();
            il.Emit(OpCodes.Ldc_I4_0);
            il.Emit(OpCodes.Ret);
            return _method.CreateDelegate(delegateType, new Constants { Items = [.. _items] });
        }

        // The items array entry of an object the method uses, as its own type.
        private void Constant(object item)
        {
            var index = _items.FindIndex(known => ReferenceEquals(known, item));
            if (index < 0)
            {
                index = _items.Count;
                _items.Add(item);
            }
            _il.Emit(OpCodes.Ldloc, _data);
            if (index > 0)
            {
                _il.Emit(OpCodes.Ldc_I4, index * IntPtr.Size);
                _il.Emit(OpCodes.Conv_I);
                _il.Emit(OpCodes.Add);
            }
            _il.Emit(OpCodes.Ldind_Ref);
            _il.Emit(OpCodes.Call, As.MakeGenericMethod(item.GetType()));
        }

        private void EmitStarts(RecordPlan plan, RecordPlan.Binding bound)
        {
            Constant(plan);
            Constant(bound);
            _il.Emit(OpCodes.Ldarg_2);
            _il.Emit(OpCodes.Call, StartsRecord);
        }

        // A new record, zeroed or made by the plan, written to the place the address loader gives
        // (value types are filled there); start is its first byte.
        private void EmitNew(Type type, RecordPlan plan, Action loadPlace, LocalBuilder start)
        {
            var il = _il;
            if (type.IsValueType)
            {
                loadPlace();
                il.Emit(OpCodes.Initobj, type);
                loadPlace();
                il.Emit(OpCodes.Stloc, start);
                return;
            }
            var made = il.DeclareLocal(typeof(object));
            Constant(plan);
            il.Emit(OpCodes.Call, NewObject);
            il.Emit(OpCodes.Stloc, made);
            loadPlace();
            il.Emit(OpCodes.Ldloc, made);
            il.Emit(OpCodes.Stind_Ref);
            il.Emit(OpCodes.Ldloc, made);
            il.Emit(OpCodes.Call, Data);
            il.Emit(OpCodes.Stloc, start);
        }

        // The cells of one record in member order; a failing cell is named as the shared code names it.
        private void EmitCells(RecordPlan plan, RecordPlan.Binding bound, LocalBuilder start)
        {
            var il = _il;
            var slots = bound.Slots;
            if (slots.Length == 0) return;
            il.BeginExceptionBlock();
            for (var c = 0; c < slots.Length; c++)
            {
                var slot = slots[c];
                il.Emit(OpCodes.Ldc_I4, c);
                il.Emit(OpCodes.Stloc, _cell);
                if (slot.Kind == CellKind.Other)
                {
                    Constant(plan);
                    il.Emit(OpCodes.Ldc_I4, c);
                    il.Emit(OpCodes.Ldloc, start);
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Ldc_I4, slot.Column);
                    il.Emit(OpCodes.Call, ReadOtherCell);
                    continue;
                }
                il.Emit(OpCodes.Ldloc, start);
                if (slot.Offset != 0)
                {
                    il.Emit(OpCodes.Ldc_I4, (int)slot.Offset);
                    il.Emit(OpCodes.Conv_I);
                    il.Emit(OpCodes.Add);
                }
                if (slot.Kind == CellKind.String)
                {
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Ldc_I4, slot.Column);
                    il.Emit(OpCodes.Call, NewField);
                    il.Emit(OpCodes.Stind_Ref);
                    continue;
                }
                var parser = slot.Parser!;
                Constant(parser);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldc_I4, slot.Column);
                il.Emit(OpCodes.Call, parser.GetType().GetMethod("Parse", [typeof(CsvTextReader), typeof(int)])!);
                il.Emit(slot.Kind switch
                {
                    CellKind.Int32 or CellKind.EnumInt32 => OpCodes.Stind_I4,
                    CellKind.Int64 => OpCodes.Stind_I8,
                    CellKind.Single => OpCodes.Stind_R4,
                    CellKind.Double => OpCodes.Stind_R8,
                    CellKind.Boolean => OpCodes.Stind_I1,
                    _ => throw new InvalidOperationException("No store for a cell of kind " + slot.Kind + "."),
                });
            }
            il.BeginCatchBlock(typeof(Exception));
            il.Emit(OpCodes.Stloc, _failure);
            Constant(plan);
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Ldloc, _cell);
            il.Emit(OpCodes.Ldloc, _failure);
            il.Emit(OpCodes.Call, CellFailure);
            il.Emit(OpCodes.Throw);
            il.EndExceptionBlock();
        }

        // As the shared code starts a new record's collections: each a new, empty one, with room for
        // as many elements as the same member of the record before held when that is more than
        // three, stored in the record and noted as the current one.
        private void EmitStartCollections(LocalBuilder start)
        {
            if (_elements.Count == 0) return;
            var il = _il;
            var current = il.DeclareLocal(typeof(IRecordCollection[]));
            var known = il.DefineLabel();
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Call, CurrentCollections);
            il.Emit(OpCodes.Dup);
            il.Emit(OpCodes.Stloc, current);
            il.Emit(OpCodes.Brtrue, known);
            il.Emit(OpCodes.Ldc_I4, _elements.Count);
            il.Emit(OpCodes.Newarr, typeof(IRecordCollection));
            il.Emit(OpCodes.Stloc, current);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldloc, current);
            il.Emit(OpCodes.Call, SetCurrentCollections);
            il.MarkLabel(known);
            var room = il.DeclareLocal(typeof(int));
            for (var i = 0; i < _elements.Count; i++)
            {
                var element = _elements[i];
                var collection = il.DeclareLocal(element.Collection);
                var none = il.DefineLabel();
                var counted = il.DefineLabel();
                var sized = il.DefineLabel();
                // The element count of the collection it follows (one the plan made, of this type), or 0.
                EmitCurrentSlot(current, i);
                il.Emit(OpCodes.Ldind_Ref);
                il.Emit(OpCodes.Dup);
                il.Emit(OpCodes.Brfalse, none);
                il.Emit(OpCodes.Call, As.MakeGenericMethod(element.Collection));
                il.Emit(OpCodes.Call, element.Collection.GetProperty(nameof(List<int>.Count))!.GetMethod!);
                il.Emit(OpCodes.Br, counted);
                il.MarkLabel(none);
                il.Emit(OpCodes.Pop);
                il.Emit(OpCodes.Ldc_I4_0);
                il.MarkLabel(counted);
                il.Emit(OpCodes.Stloc, room);
                il.Emit(OpCodes.Newobj, element.Collection.GetConstructor(Type.EmptyTypes)!);
                il.Emit(OpCodes.Stloc, collection);
                il.Emit(OpCodes.Ldloc, room);
                il.Emit(OpCodes.Ldc_I4_3);
                il.Emit(OpCodes.Ble, sized);
                il.Emit(OpCodes.Ldloc, collection);
                il.Emit(OpCodes.Ldloc, room);
                if (element.Key == null)
                {
                    il.Emit(OpCodes.Call, element.Collection.GetProperty(nameof(List<int>.Capacity))!.SetMethod!);
                }
                else
                {
                    il.Emit(OpCodes.Call, element.Collection.GetMethod(nameof(Dictionary<int, int>.EnsureCapacity), [typeof(int)])!);
                    il.Emit(OpCodes.Pop);
                }
                il.MarkLabel(sized);
                il.Emit(OpCodes.Ldloc, start);
                var offset = _plan.CollectionOffset(i);
                if (offset != 0)
                {
                    il.Emit(OpCodes.Ldc_I4, (int)offset);
                    il.Emit(OpCodes.Conv_I);
                    il.Emit(OpCodes.Add);
                }
                il.Emit(OpCodes.Ldloc, collection);
                il.Emit(OpCodes.Stind_Ref);
                EmitCurrentSlot(current, i);
                il.Emit(OpCodes.Ldloc, collection);
                il.Emit(OpCodes.Stind_Ref);
            }
        }

        // The address of entry i of the current collections (an array made as exactly IRecordCollection[]).
        private void EmitCurrentSlot(LocalBuilder current, int i)
        {
            _il.Emit(OpCodes.Ldloc, current);
            _il.Emit(OpCodes.Call, ArrayData);
            if (i == 0) return;
            _il.Emit(OpCodes.Ldc_I4, i * IntPtr.Size);
            _il.Emit(OpCodes.Conv_I);
            _il.Emit(OpCodes.Add);
        }

        // Every row goes to the collections of the record read last, when there is one: each
        // element that starts on the row is read and added, a dictionary's under its key.
        private void EmitFeed()
        {
            if (_elements.Count == 0) return;
            var il = _il;
            var current = il.DeclareLocal(typeof(IRecordCollection[]));
            var done = il.DefineLabel();
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Call, CurrentCollections);
            il.Emit(OpCodes.Stloc, current);
            il.Emit(OpCodes.Ldloc, current);
            il.Emit(OpCodes.Brfalse, done);
            for (var i = 0; i < _elements.Count; i++)
            {
                var element = _elements[i];
                var collection = il.DeclareLocal(element.Collection);
                var record = il.DeclareLocal(element.Record);
                var start = il.DeclareLocal(typeof(byte).MakeByRefType());
                var next = il.DefineLabel();
                il.Emit(OpCodes.Ldloc, current);
                il.Emit(OpCodes.Ldc_I4, i);
                il.Emit(OpCodes.Ldelem_Ref);
                il.Emit(OpCodes.Call, As.MakeGenericMethod(element.Collection));
                il.Emit(OpCodes.Stloc, collection);
                EmitStarts(element.Plan, element.Bound);
                il.Emit(OpCodes.Brfalse, next);
                EmitNew(element.Record, element.Plan, () => il.Emit(OpCodes.Ldloca, record), start);
                EmitCells(element.Plan, element.Bound, start);
                il.Emit(OpCodes.Ldloc, collection);
                if (element.Key == null)
                {
                    il.Emit(OpCodes.Ldloc, record);
                    il.Emit(OpCodes.Call, typeof(List<>).MakeGenericType(element.Record).GetMethod(nameof(List<int>.Add))!);
                }
                else
                {
                    Constant(element.Plan);
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Ldloc, start);
                    il.Emit(OpCodes.Call, ReadKey.MakeGenericMethod(element.Key));
                    il.Emit(OpCodes.Ldloc, record);
                    il.Emit(OpCodes.Call, typeof(Dictionary<,>).MakeGenericType(element.Key, element.Record).GetMethod(nameof(Dictionary<int, int>.Add), [element.Key, element.Record])!);
                }
                il.MarkLabel(next);
            }
            il.MarkLabel(done);
        }
    }
}
