/*
 * Animates one typed value between a start and an end and hands each step to a setter. TweenMath
 * supplies the arithmetic for the type, and a Tweener takes it once, when constructed. The start
 * and end are fixed either by Startup, when the tween begins, or earlier by a From call, which
 * reads the getter on the spot. Apply then mixes the two by the eased progress, adds the offset of
 * incremental loops, snaps if asked and calls the setter. From calls count only before the tween
 * has started.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Tweens;

/// <summary>The arithmetic a value tween needs for its type.</summary>
public interface ITweenMath<T>
{
    /// <summary>
    /// Progress can leave 0..1 with overshooting eases, so an implementation should extrapolate
    /// rather than clamp.
    /// </summary>
    T Lerp(T a, T b, float t);
    T Add(T a, T b);
    /// <summary>
    /// Must undo Add, so that adding the difference to b gives a again; incremental loops are built
    /// on that.
    /// </summary>
    T Subtract(T a, T b);
    T Scale(T a, float k);
    float Distance(T a, T b);
    T Snap(T value);
}

/// <summary>The arithmetic of the built-in value types; others can be registered.</summary>
public static class TweenMath
{
    /// <summary>
    /// Replaces a built-in entry too. Tweeners already constructed keep the arithmetic they took,
    /// so register before making them.
    /// </summary>
    public static void Register<T>(ITweenMath<T> math) => Holder<T>.Instance = math;

    public static ITweenMath<T> For<T>() =>
        Holder<T>.Instance ?? throw new NotSupportedException($"No tween arithmetic for {typeof(T).Name}; register one with TweenMath.Register");

    // What a type's arithmetic is does not depend on the run: one table for the program.
    private static class Holder<T>
    {
        /// <summary>
        /// Initialised once per T, on first access. A type without built-in arithmetic leaves null
        /// here, and For throws until Register fills it.
        /// </summary>
        public static ITweenMath<T>? Instance = (ITweenMath<T>?)Builtin(typeof(T));
    }

    private static object? Builtin(Type t)
    {
        if (t == typeof(float)) return new FloatMath();
        if (t == typeof(double)) return new DoubleMath();
        if (t == typeof(int)) return new IntMath();
        if (t == typeof(Vector2)) return new Vector2Math();
        if (t == typeof(Vector3)) return new Vector3Math();
        if (t == typeof(Vector4)) return new Vector4Math();
        if (t == typeof(Quaternion)) return new QuaternionMath();
        if (t == typeof(Color)) return new ColorMath();
        return null;
    }

    private sealed class FloatMath : ITweenMath<float>
    {
        public float Lerp(float a, float b, float t) => a + (b - a) * t;
        public float Add(float a, float b) => a + b;
        public float Subtract(float a, float b) => a - b;
        public float Scale(float a, float k) => a * k;
        public float Distance(float a, float b) => MathF.Abs(b - a);
        /// <summary>
        /// Midpoints round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
        /// </summary>
        public float Snap(float v) => MathF.Round(v);
    }

    private sealed class DoubleMath : ITweenMath<double>
    {
        public double Lerp(double a, double b, float t) => a + (b - a) * t;
        public double Add(double a, double b) => a + b;
        public double Subtract(double a, double b) => a - b;
        public double Scale(double a, float k) => a * k;
        public float Distance(double a, double b) => (float)Math.Abs(b - a);
        public double Snap(double v) => Math.Round(v);
    }

    private sealed class IntMath : ITweenMath<int>
    {
        /// <summary>
        /// Widening to double before subtracting keeps distant ends from overflowing int. The
        /// result is rounded, not truncated: 0 to 5 at 0.5 is 2.5, which gives 2.
        /// </summary>
        public int Lerp(int a, int b, float t) => (int)Math.Round(a + ((double)b - a) * t);
        public int Add(int a, int b) => a + b;
        public int Subtract(int a, int b) => a - b;
        public int Scale(int a, float k) => (int)Math.Round(a * (double)k);
        /// <summary>
        /// Subtracts as float, since an int difference could overflow; large values lose some
        /// precision.
        /// </summary>
        public float Distance(int a, int b) => Math.Abs((float)b - a);
        public int Snap(int v) => v;
    }

    private sealed class Vector2Math : ITweenMath<Vector2>
    {
        public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
        public Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
        public Vector2 Scale(Vector2 a, float k) => a * k;
        public float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
        public Vector2 Snap(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
    }

    private sealed class Vector3Math : ITweenMath<Vector3>
    {
        public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
        public Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
        public Vector3 Scale(Vector3 a, float k) => a * k;
        public float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
        public Vector3 Snap(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
    }

    private sealed class Vector4Math : ITweenMath<Vector4>
    {
        public Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
        public Vector4 Add(Vector4 a, Vector4 b) => a + b;
        public Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
        public Vector4 Scale(Vector4 a, float k) => a * k;
        public float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
        public Vector4 Snap(Vector4 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));
    }

    /// <summary>Rotations: interpolation along the shortest arc; "adding" turns by the second rotation.</summary>
    private sealed class QuaternionMath : ITweenMath<Quaternion>
    {
        public Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
        /// <summary>
        /// The order matters, as quaternion products do not commute: b turns within a's own frame.
        /// </summary>
        public Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
        /// <summary>
        /// The inverse goes on the left to match Add: b * (inverse(b) * a) gives a.
        /// </summary>
        public Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(b) * a);
        /// <summary>
        /// Takes the fraction k of the turn from identity, and k above 1 extrapolates: a 90 degree
        /// turn scaled by 2 is 180 degrees.
        /// </summary>
        public Quaternion Scale(Quaternion a, float k) => Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, a, k));
        public float Distance(Quaternion a, Quaternion b) => Mathx.Angle(a, b);
        /// <summary>
        /// Rotations have no whole units, so snapping leaves them unchanged.
        /// </summary>
        public Quaternion Snap(Quaternion v) => v;
    }

    private sealed class ColorMath : ITweenMath<Color>
    {
        public Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
        public Color Add(Color a, Color b) => a + b;
        public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        public Color Scale(Color a, float k) => a * k;
        /// <summary>
        /// Alpha counts as a fourth dimension, so a pure fade also has a length for speed-based
        /// tweens.
        /// </summary>
        public float Distance(Color a, Color b) => Vector4.Distance(a.ToVector4(), b.ToVector4());
        public Color Snap(Color v) => v;
    }
}

/// <summary>
/// A tween of one value through a getter and a setter. The start value is read when the tween
/// begins (after its delay), unless <see cref="TweenerExtensions.From{T}(Tweener{T})"/> set it.
/// </summary>
public class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly ITweenMath<T> _math;
    /// <summary>
    /// The end as the caller gave it: a target, or an offset when the tween is relative. It is kept
    /// apart from EndValue because IsRelative can still change after construction.
    /// </summary>
    private T _endArg;
    /// <summary>
    /// Set once a From call has fixed both ends, so that Startup does not overwrite them.
    /// </summary>
    private bool _fromSet;
    internal bool Snapping;

    /// <summary>
    /// An unsupported type throws here, not at the first step. The getter is not called yet, so
    /// StartValue equals the end until Startup or a From call.
    /// </summary>
    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endArg = endValue;
        _math = TweenMath.For<T>();
        EndValue = endValue;
        StartValue = endValue;
    }

    public T StartValue { get; private set; }
    public T EndValue { get; private set; }

    protected ITweenMath<T> MathOps => _math;

    protected override void Startup()
    {
        if (!_fromSet)
        {
            // A relative end of 5 on a current value of 3 plays from 3 to 8.
            StartValue = _getter();
            EndValue = IsRelative ? _math.Add(StartValue, _endArg) : _endArg;
        }
        EndValue = ResolveEnd(StartValue, EndValue);
    }

    /// <summary>A chance to adjust the end value once the start is known.</summary>
    protected virtual T ResolveEnd(T start, T end) => end;

    /// <summary>
    /// Needs both ends resolved first. A distance of 10 at speed 5 lasts 2 seconds; a zero or
    /// negative speed gives 0 instead of dividing.
    /// </summary>
    protected override float SpeedBasedDuration(float speed) =>
        speed <= 0 ? 0 : _math.Distance(StartValue, EndValue) / speed;

    internal override void Apply(float eased, int loop, bool callbacks)
    {
        // Incremental loops shift the result by the whole distance per finished loop: 0 to 10 at
        // 0.5 in loop 2 gives 5 + 20 = 25.
        var v = _math.Lerp(StartValue, EndValue, eased);
        if (LoopKind == LoopType.Incremental && loop > 0)
            v = _math.Add(v, _math.Scale(_math.Subtract(EndValue, StartValue), loop));
        // Rounds only what the setter receives, after the loop offset; the stored ends stay exact.
        if (Snapping) v = _math.Snap(v);
        _setter(v);
    }

    /// <summary>Plays from the end value to the current value, which is shown at once.</summary>
    internal void SetFromCurrent()
    {
        if (HasStarted) return;
        var current = _getter();
        // IsRelative is read now, so it has to be set before this call. With a current value of 3
        // and an argument of 5, the tween plays from 5 to 3, or from 8 to 3 when relative.
        StartValue = IsRelative ? _math.Add(current, _endArg) : _endArg;
        EndValue = current;
        _fromSet = true;
        _setter(Snapping ? _math.Snap(StartValue) : StartValue);
    }

    /// <summary>Plays from <paramref name="from"/> to the end value; with <paramref name="setNow"/> shows it at once.</summary>
    internal void SetFrom(T from, bool setNow)
    {
        if (HasStarted) return;
        var current = _getter();
        // Both offsets count from the same current value: at 3, from 1 and end 5 play from 4 to 8.
        StartValue = IsRelative ? _math.Add(current, from) : from;
        EndValue = IsRelative ? _math.Add(current, _endArg) : _endArg;
        _fromSet = true;
        if (setNow) _setter(Snapping ? _math.Snap(StartValue) : StartValue);
    }

    /// <summary>Changes the end value; the start value stays.</summary>
    public Tweener<T> ChangeEndValue(T endValue)
    {
        // Before the start and without a From call, storing the argument is enough, as Startup
        // derives EndValue from it.
        _endArg = endValue;
        if (HasStarted)
        {
            EndValue = IsRelative ? _math.Add(StartValue, endValue) : endValue;
            EndValue = ResolveEnd(StartValue, EndValue);
        }
        else if (_fromSet)
        {
            EndValue = endValue;
        }
        return this;
    }
}

/// <summary>
/// These return Tweener&lt;T&gt;, so a chain on a derived tween continues with the base type.
/// </summary>
public static class TweenerExtensions
{
    /// <summary>Plays backwards: from the given end value to the current one (shown at once).</summary>
    public static Tweener<T> From<T>(this Tweener<T> tween)
    {
        tween.SetFromCurrent();
        return tween;
    }

    /// <summary>Plays from <paramref name="from"/> to the end value.</summary>
    public static Tweener<T> From<T>(this Tweener<T> tween, T from, bool setImmediately = true)
    {
        tween.SetFrom(from, setImmediately);
        return tween;
    }

    /// <summary>Rounds the animated value to whole units.</summary>
    public static Tweener<T> SetSnapping<T>(this Tweener<T> tween, bool snapping = true)
    {
        // Can change while the tween runs and counts from the next step. Set it before From if the
        // start shown at once should be rounded too.
        tween.Snapping = snapping;
        return tween;
    }
}
