/*
 * Enforces the layering by reading the game assembly with reflection and failing with a list of
 * forbidden references. For each type in a ruled layer, Reached collects the outermost types it
 * refers to, opening up types in the transparent namespaces on the way. Direct supplies the
 * references of one type, from its declaration, its signatures and, through BodyTypes, the
 * instructions of its methods. Parts then splits arrays and generics into plain types. A second
 * test runs the same reader on a small probe class, since a reader that found nothing would let
 * the layering test pass.
 */
using System.Reflection;
using System.Reflection.Emit;
using Varnholt.Data;

namespace Game.Tests;

/// <summary>
/// The direction of references inside the game: the data layer (tables, records, models and
/// managers) uses nothing of the screens, the world or the buildings, and the units use nothing of
/// the world. Read from the compiled types themselves: their bases, members, signatures and the
/// method bodies' instructions, so a fully qualified name or a type reached through a generic
/// argument counts as much as a using line. The channel catalogue and the small helpers
/// (<c>Varnholt.Events</c>, <c>Varnholt.Utils</c>) belong to no layer: a type that reaches them
/// reaches what they reach.
/// </summary>
public class LayerDirectionTests
{
    /// <summary>
    /// Both sides cover the named namespace and those below it. Types outside the From namespaces
    /// are not checked.
    /// </summary>
    private static readonly (string From, string[] Never)[] Rules =
    [
        ("Varnholt.Data", ["Varnholt.UI", "Varnholt.World", "Varnholt.Buildings"]),
        ("Varnholt.Units", ["Varnholt.World"]),
    ];

    private static readonly string[] Transparent = ["Varnholt.Events", "Varnholt.Utils"];

    [Fact]
    public void Lower_layers_never_reach_the_layers_above_them()
    {
        var assembly = typeof(GameConfig).Assembly;
        var breaks = new List<string>();
        // GetTypes lists nested types too, among them the classes that hold lambda bodies, so
        // their references are checked as well.
        foreach (var type in assembly.GetTypes())
        {
            var ns = Outermost(type).Namespace ?? "";
            foreach (var (from, never) in Rules)
            {
                if (!InLayer(ns, from)) continue;
                foreach (var reached in Reached(type, assembly))
                {
                    var target = reached.Namespace ?? "";
                    if (never.Any(n => InLayer(target, n))) breaks.Add(Name(type) + " -> " + reached.FullName);
                }
            }
        }
        // An outer type and its nested types share one name in the report, so the same line can
        // turn up twice; Distinct drops the repeats.
        Assert.True(breaks.Count == 0, "references against the layering:\n" + string.Join("\n", breaks.Distinct().Order()));
    }

    [Fact]
    public void The_reader_sees_references_inside_method_bodies_and_generic_arguments()
    {
        var reached = Reached(typeof(Probe), typeof(Probe).Assembly).ToList();
        Assert.Contains(typeof(Uri), reached);
        Assert.Contains(typeof(Version), reached);
        Assert.Contains(typeof(StringComparer), reached);
    }

    /// <summary>
    /// Each reference is there to test one path: Version appears only as a generic argument, Uri in
    /// a constructor call, and StringComparer through a static property. The class is inspected,
    /// not run.
    /// </summary>
    private sealed class Probe
    {
        public List<Version> versions = [];

        public int Local() => new Uri("https://example.org").Port + StringComparer.Ordinal.GetHashCode();
    }

    /// <summary>
    /// The added dot keeps whole name parts together: Varnholt.UI covers Varnholt.UI.Store but
    /// would not cover a Varnholt.UIKit.
    /// </summary>
    private static bool InLayer(string ns, string layer) => ns == layer || ns.StartsWith(layer + ".", StringComparison.Ordinal);

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    private static string Name(Type t) => Outermost(t).FullName ?? t.Name;

    /// <summary>The outermost types <paramref name="type"/> refers to, through the transparent namespaces too.</summary>
    private static IEnumerable<Type> Reached(Type type, Assembly assembly)
    {
        // found is the result and skips types already met; seen keeps a type, the starting one
        // included, from being queued again, so circular references end.
        var seen = new HashSet<Type>();
        var found = new HashSet<Type>();
        var queue = new Queue<Type>();
        queue.Enqueue(type);
        seen.Add(type);
        while (queue.Count > 0)
        {
            var current = queue.Dequeue();
            foreach (var r in Direct(current))
            {
                var t = Outermost(r);
                if (!found.Add(t)) continue;
                // Only transparent types are opened up; others are end points. A data type using
                // an event class that names a world type is reported, but one using a units type
                // does not inherit what that type uses.
                if (t.Assembly == assembly && Transparent.Any(n => InLayer(t.Namespace ?? "", n)) && seen.Add(t))
                    foreach (var inner in AllNested(t)) queue.Enqueue(inner);
            }
        }
        return found;
    }

    /// <summary>
    /// Nested types are queued with their owner because their members and lambda bodies are not
    /// among the owner's own members.
    /// </summary>
    private static IEnumerable<Type> AllNested(Type t)
    {
        yield return t;
        foreach (var n in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            foreach (var inner in AllNested(n)) yield return inner;
    }

    /// <summary>
    /// DeclaredOnly leaves out inherited members; Direct names the base type itself instead.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every type named by <paramref name="type"/>'s declaration and its members' signatures and bodies.</summary>
    private static IEnumerable<Type> Direct(Type type)
    {
        var named = new List<Type?> { type.BaseType };
        named.AddRange(type.GetInterfaces());
        foreach (var f in type.GetFields(Declared)) named.Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) named.Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) named.Add(e.EventHandlerType);
        // Property and event accessors come with the methods, and the static flag brings in the
        // static constructor, so field initialisers are read too.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) named.Add(mi.ReturnType);
            named.AddRange(m.GetParameters().Select(p => p.ParameterType));
            named.AddRange(BodyTypes(m));
        }
        foreach (var t in named)
            foreach (var part in Parts(t))
                yield return part;
    }

    /// <summary>A type and what it is made of: element types and generic arguments.</summary>
    private static IEnumerable<Type> Parts(Type? t)
    {
        // Type parameters name no real type, and nulls from the callers end here.
        // Dictionary<string, Uri[]> gives Dictionary<,>, string and Uri.
        if (t == null || t.IsGenericParameter) yield break;
        if (t.HasElementType)
        {
            foreach (var p in Parts(t.GetElementType())) yield return p;
            yield break;
        }
        if (t.IsGenericType)
        {
            yield return t.GetGenericTypeDefinition();
            foreach (var a in t.GetGenericArguments())
                foreach (var p in Parts(a)) yield return p;
            yield break;
        }
        yield return t;
    }

    /// <summary>
    /// Built from the runtime's own opcode list, so operand kinds need no hand-written table. The
    /// key is a signed 16-bit value, which makes two-byte opcodes negative.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types a method body's instructions and locals name.</summary>
    private static IEnumerable<Type?> BodyTypes(MethodBase method)
    {
        var body = method.GetMethodBody();
        // Abstract, interface and extern methods have no body.
        if (body == null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        var il = body.GetILAsByteArray() ?? [];
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The loop header has no step: each case must move i past its operand exactly, or operand
        // bytes would be read as opcodes.
        for (var i = 0; i < il.Length;)
        {
            // 0xFE starts a two-byte opcode: bytes FE 01 become 0xFE01, which is -511 as a short.
            // Other opcodes are the byte itself.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    foreach (var t in MemberTypes(member)) yield return t;
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many 4-byte targets, so three targets
                    // take 4 + 12 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                // The remaining operand kinds, such as strings, long branches, 32-bit integers and
                // short floats, take four bytes and name no type wanted here.
                default:
                    i += 4;
                    break;
            }
        }
    }

    /// <summary>
    /// Using a member counts as using its declaring type and its signature, so types that appear in
    /// no local are still seen.
    /// </summary>
    private static IEnumerable<Type?> MemberTypes(MemberInfo? member)
    {
        switch (member)
        {
            case Type t:
                yield return t;
                break;
            case FieldInfo f:
                yield return f.DeclaringType;
                yield return f.FieldType;
                break;
            case MethodBase m:
                yield return m.DeclaringType;
                if (m is MethodInfo mi) yield return mi.ReturnType;
                foreach (var p in m.GetParameters()) yield return p.ParameterType;
                // The type in a call such as GetComponent<T>() can appear only here, not in the
                // parameters.
                if (m.IsGenericMethod)
                    foreach (var a in m.GetGenericArguments()) yield return a;
                break;
        }
    }
}
