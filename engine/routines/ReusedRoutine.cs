using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// A routine started again and again from one iterator method of one owner (a skill's use): the
/// iterator the method made the first time is wound back to its first line and started again, on
/// the handle of its last run, so a start after the first makes nothing. The run is the one a fresh
/// call would give: the body starts over, every local is set again before it is read (the language
/// sees to that), and it reads the owner's fields as they stand.
/// The rules a reader must not miss: only an iterator the compiler made for a method of the owner
/// itself that takes no arguments is wound back (one with arguments, one of another object, such as
/// a method that hands its call on to another iterator, is made afresh at every start, as before);
/// and only when its last run is over (done or stopped, and not being advanced): a start while it
/// still runs makes a fresh iterator, and the old run goes on beside the new one, as with two fresh
/// calls. A start for another owner (a copy of the owner that took its fields along) or another
/// method makes a fresh one too and keeps that instead.
/// </summary>
public struct ReusedRoutine
{
    private IEnumerator? _iterator;
    private object? _owner;
    private object? _arg;
    private Delegate? _make;
    private Action<object>? _rewind;
    private Routine? _handle;

    /// <summary>The handle of the last run started, if any.</summary>
    public readonly Routine? Handle => _handle;

    /// <summary>Whether the next start can wind the kept iterator back rather than make one.</summary>
    public readonly bool CanRewind => _iterator != null && _rewind != null && _handle is not { IsRunning: true } && _handle is not { Stepping: > 0 };

    /// <summary>
    /// Starts <paramref name="make"/>'s routine for <paramref name="owner"/> on <paramref name="host"/>
    /// as <see cref="Behaviour.StartRoutine"/> would (its first step now); <paramref name="make"/>
    /// should be a lambda that captures nothing (<c>static s => s.IAttacking()</c>), so that it is the
    /// same delegate at every call.
    /// </summary>
    public Routine? Start<T>(Behaviour host, T owner, Func<T, IEnumerator> make) where T : class =>
        Start(host, owner, owner, make);

    /// <summary>
    /// The same for a routine made from <paramref name="arg"/> (a delegate bound to one of the
    /// owner's iterator methods): the kept iterator is wound back only for the same owner, argument
    /// and <paramref name="make"/>.
    /// </summary>
    public Routine? Start<TArg>(Behaviour host, object owner, TArg arg, Func<TArg, IEnumerator> make) where TArg : class
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(make);
        var last = _handle;
        var iterator = _iterator;
        if (CanRewind && ReferenceEquals(_owner, owner) && ReferenceEquals(_arg, arg) && ReferenceEquals(_make, make))
        {
            _rewind!(iterator!);
        }
        else
        {
            iterator = make(arg);
            _iterator = iterator;
            _owner = owner;
            _arg = arg;
            _make = make;
            _rewind = IteratorRewind.For(iterator, owner);
            last = null;
        }
        _handle = EngineRuntime.Current.Routines.StartOn(last, host, iterator!);
        return _handle;
    }

    /// <summary>Forgets the kept iterator and handle (the next start makes a fresh one).</summary>
    public void Clear() => this = default;
}

/// <summary>
/// Winds an iterator the C# compiler made back to its first line: its state field set to the value
/// it holds when made. Only the compiler's own iterator classes are wound (they cannot reset
/// themselves), and only those of a method without arguments whose object is the given owner (or of
/// a static method); any other enumerator gets none.
/// </summary>
internal static class IteratorRewind
{
    private const string StateField = "<>1__state";
    private const string ThisField = "<>4__this";
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    // The state a made iterator holds, boxed once: setting the field with it boxes nothing.
    private static readonly object MadeState = 0;

    private sealed class Kind(FieldInfo state, FieldInfo? self)
    {
        public readonly FieldInfo Self = self!;
        public readonly bool HasSelf = self != null;
        public readonly Action<object> Rewind = iterator => state.SetValue(iterator, MadeState);
    }

    private static readonly ConcurrentDictionary<Type, Kind?> Kinds = new();

    /// <summary>The rewind of <paramref name="iterator"/>, fresh from its method, or none when it may not be wound back.</summary>
    public static Action<object>? For(IEnumerator iterator, object owner)
    {
        var kind = Kinds.GetOrAdd(iterator.GetType(), static t => Make(t));
        if (kind == null) return null;
        if (kind.HasSelf && !ReferenceEquals(kind.Self.GetValue(iterator), owner)) return null;
        return kind.Rewind;
    }

    private static Kind? Make(Type type)
    {
        if (type.IsValueType || !typeof(IEnumerator).IsAssignableFrom(type)
            || !type.IsDefined(typeof(CompilerGeneratedAttribute), false) || !type.Name.StartsWith('<'))
            return null;
        var state = type.GetField(StateField, Fields);
        if (state == null || state.FieldType != typeof(int)) return null;
        // The compiler names what it hoists in angle brackets; an argument keeps its own name.
        foreach (var field in type.GetFields(Fields))
            if (!field.Name.StartsWith('<')) return null;
        return new Kind(state, type.GetField(ThisField, Fields));
    }
}
