/*
 * Implements the tweens that need more than a plain blend between two values: added rotation,
 * shakes and punches, jumps, and typed text. Each derives from Tween, reads its starting state or
 * measures its text in Startup, and turns an eased position into a value for its setter in Apply.
 * Apply therefore relies on Startup having run first. Where a speed can stand in for a duration,
 * SpeedBasedDuration converts it using what the tween covers, such as an angle, a distance or a
 * character count.
 */
using System.Numerics;
using System.Text;
using Engine.Maths;

namespace Engine.Tweens;

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>Along the shortest arc to the end rotation (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Through the Euler angles as given, so 720 about z turns twice.</summary>
    FastBeyond360,
    /// <summary>Turns by the given Euler angles about the world axes.</summary>
    WorldAxisAdd,
    /// <summary>Turns by the given Euler angles about the object's own axes.</summary>
    LocalAxisAdd,
}

/// <summary>How shake directions are picked.</summary>
public enum ShakeRandomness
{
    /// <summary>Each direction turns back from the last by up to the randomness angle, in any direction.</summary>
    Full,
    /// <summary>Directions alternate back and forth around the first one, with even strength.</summary>
    Harmonic,
}

/// <summary>Turns a rotation by Euler angles about world or local axes (more than 360 allowed).</summary>
public sealed class AxisAddRotateTween : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3 _by;
    private readonly bool _local;
    /// <summary>
    /// Captured in Startup, not at construction. Until then it is the zero quaternion, which cannot
    /// be normalised into a rotation.
    /// </summary>
    private Quaternion _start;

    internal AxisAddRotateTween(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 byEuler, bool local, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _by = byEuler;
        _local = local;
    }

    protected override void Startup() => _start = _getter();

    /// <summary>
    /// The axis with the largest angle sets the time: (0, 90, -180) at speed 90 takes 2. A speed of
    /// zero or less gives 0 instead of dividing.
    /// </summary>
    protected override float SpeedBasedDuration(float speed) =>
        speed <= 0 ? 0 : MathF.Max(MathF.Abs(_by.X), MathF.Max(MathF.Abs(_by.Y), MathF.Abs(_by.Z))) / speed;

    internal override void Apply(float eased, int loop, bool callbacks)
    {
        var turns = eased;
        // Each incremental loop begins one full turn amount further on, so halfway through loop 2
        // the factor is 2.5.
        if (LoopKind == LoopType.Incremental) turns += loop;
        // The angles are scaled before conversion, which keeps turns beyond 360 degrees. Blending
        // towards a finished quaternion would lose them, as 720 degrees ends where it began.
        var q = Mathx.FromEulerDegrees(_by * turns);
        // In a quaternion product the right-hand rotation acts first. Placing q on the right turns
        // about the object's own axes, and placing it on the left turns about the world's.
        _setter(Quaternion.Normalize(_local ? _start * q : q * _start));
    }
}

/// <summary>
/// A shake or a punch: the value moves through precomputed offsets around its start and comes
/// back to it. Linear by default, since the offsets already fade.
/// </summary>
public sealed class VibrateTween : Tween
{
    /// <summary>
    /// Each instance has either the vector pair or the rotation pair, depending on the constructor
    /// used; Startup and Apply choose their path by testing which is null.
    /// </summary>
    private readonly Func<Vector3>? _getter;
    private readonly Action<Vector3>? _setter;
    private readonly Func<Quaternion>? _rotationGetter;
    private readonly Action<Quaternion>? _rotationSetter;
    private readonly Vector3 _strength;
    private readonly bool _shake;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly float _elasticity;
    private readonly bool _fadeOut;
    private readonly ShakeRandomness _mode;
    private Vector3 _base;
    private Quaternion _baseRotation;
    /// <summary>
    /// Empty until Startup fills it, and Apply treats an empty array as no offset.
    /// </summary>
    private Vector3[] _keys = [];
    /// <summary>
    /// Rounds the components to whole numbers; only the vector path in Apply reads it.
    /// </summary>
    internal bool Snapping;

    private VibrateTween(float duration, Vector3 strength, bool shake, int vibrato, float randomness, float elasticity, bool fadeOut, ShakeRandomness mode)
        : base(duration)
    {
        _strength = strength;
        _shake = shake;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        _fadeOut = fadeOut;
        _mode = mode;
        EaseKind = Ease.Linear;
    }

    internal static VibrateTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, ShakeRandomness mode) =>
        new(getter, setter, duration, strength, true, vibrato, randomness, 0, fadeOut, mode);

    /// <summary>
    /// A punch takes no random input. The fade and mode arguments only fill the shared constructor,
    /// since BuildPunch fades regardless and reads neither.
    /// </summary>
    internal static VibrateTween Punch(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 punch, int vibrato, float elasticity) =>
        new(getter, setter, duration, punch, false, vibrato, 0, elasticity, true, ShakeRandomness.Harmonic);

    internal static VibrateTween ShakeRotation(Func<Quaternion> getter, Action<Quaternion> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, ShakeRandomness mode) =>
        new(getter, setter, duration, strength, true, vibrato, randomness, 0, fadeOut, mode);

    internal static VibrateTween PunchRotation(Func<Quaternion> getter, Action<Quaternion> setter, float duration, Vector3 punch, int vibrato, float elasticity) =>
        new(getter, setter, duration, punch, false, vibrato, 0, elasticity, true, ShakeRandomness.Harmonic);

    private VibrateTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, bool shake, int vibrato, float randomness, float elasticity, bool fadeOut, ShakeRandomness mode)
        : this(duration, strength, shake, vibrato, randomness, elasticity, fadeOut, mode)
    {
        _getter = getter;
        _setter = setter;
    }

    private VibrateTween(Func<Quaternion> getter, Action<Quaternion> setter, float duration, Vector3 strength, bool shake, int vibrato, float randomness, float elasticity, bool fadeOut, ShakeRandomness mode)
        : this(duration, strength, shake, vibrato, randomness, elasticity, fadeOut, mode)
    {
        _rotationGetter = getter;
        _rotationSetter = setter;
    }

    /// <summary>The offsets the motion passes through, the first and last being zero.</summary>
    public IReadOnlyList<Vector3> Offsets => _keys;

    protected override void Startup()
    {
        if (_getter != null) _base = _getter();
        else if (_rotationGetter != null) _baseRotation = _rotationGetter();
        // Vibrato counts segments per unit of duration: 10 over 0.5 gives 5 segments and 6 keys.
        // At least two segments are needed so that one key lies between the two zero ends.
        var segments = Math.Max(2, (int)MathF.Round(_vibrato * DurationValue));
        _keys = new Vector3[segments + 1];
        if (_shake) BuildShake(segments);
        else BuildPunch(segments);
    }

    private void BuildShake(int segments)
    {
        // With no Z strength the directions stay in the XY plane. A direction drawn from the
        // sphere could point mostly along Z and lose nearly all its movement.
        var flat = _strength.Z == 0f;
        Vector3 dir;
        if (flat)
        {
            var a = Rng.Range(0f, MathF.PI * 2f);
            dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }
        else
        {
            dir = Rng.OnUnitSphere;
        }
        // The first and last keys are skipped and keep the array's zero, so the motion starts and
        // ends at the base value.
        for (var i = 1; i < segments; i++)
        {
            // Falls linearly along the keys: with 5 segments the factors are 0.8, 0.6, 0.4 and
            // 0.2.
            var fade = _fadeOut ? (segments - i) / (float)segments : 1f;
            if (i > 1) dir = NextDirection(dir, flat);
            var magnitude = _mode == ShakeRandomness.Harmonic ? 1f : Rng.Range(0.6f, 1f);
            // The vectors multiply component by component, so each axis is limited by its own
            // strength.
            _keys[i] = dir * _strength * (fade * magnitude);
        }
    }

    private Vector3 NextDirection(Vector3 previous, bool flat)
    {
        // Reversing first makes successive keys swing across the base; randomness only bends that
        // reversal. An angle of 0 gives a straight back-and-forth line.
        var back = -previous;
        if (_mode == ShakeRandomness.Harmonic || _randomness <= 0f) return back;
        var angle = Rng.Range(-_randomness, _randomness) * Mathx.Deg2Rad;
        Vector3 axis;
        if (flat)
        {
            axis = Vector3.UnitZ;
        }
        else
        {
            // The cross product gives an axis perpendicular to the direction, so the rotation
            // deflects it by the full chosen angle. If the random vector is nearly parallel the
            // product vanishes, and Y is tried instead; that fails only when the direction lies
            // along Y itself, where X is perpendicular.
            axis = Vector3.Cross(back, Rng.OnUnitSphere);
            if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(back, Vector3.UnitY);
            if (axis.LengthSquared() < 1e-8f) axis = Vector3.UnitX;
            axis = Vector3.Normalize(axis);
        }
        return Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(axis, angle)));
    }

    private void BuildPunch(int segments)
    {
        for (var i = 1; i < segments; i++)
        {
            var fade = (segments - i) / (float)segments;
            // Odd keys push along the punch and even keys pull back by the elasticity. With 4
            // segments and elasticity 0.5 the factors are 0.75, -0.25 and 0.25; with elasticity 0
            // the value does not swing past its start.
            var side = (i & 1) == 1 ? 1f : -_elasticity;
            _keys[i] = _strength * (fade * side);
        }
    }

    internal override void Apply(float eased, int loop, bool callbacks)
    {
        var segments = _keys.Length - 1;
        Vector3 offset;
        // Besides returning exactly to the base, this guards the lookup below: at eased = 1 the
        // index i + 1 would lie past the last key. Eases that overshoot 0..1 also rest at the base
        // there.
        if (segments <= 0 || eased <= 0f || eased >= 1f)
        {
            offset = Vector3.Zero;
        }
        else
        {
            // The whole part picks the segment and the fraction blends within it: 0.5 over 5
            // segments gives 2.5, halfway between keys 2 and 3.
            var p = eased * segments;
            var i = (int)p;
            offset = Vector3.Lerp(_keys[i], _keys[i + 1], p - i);
        }
        if (_setter != null)
        {
            var v = _base + offset;
            if (Snapping) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
            _setter(v);
        }
        else
        {
            // The offset is read as Euler degrees and multiplied on the right, so the rotation
            // shakes about the object's own axes.
            _rotationSetter?.Invoke(Quaternion.Normalize(_baseRotation * Mathx.FromEulerDegrees(offset)));
        }
    }
}

/// <summary>Moves to an end point in hops: the horizontal part follows the ease, each hop is a parabola.</summary>
public sealed class JumpTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    /// <summary>
    /// Kept as given, because whether it is a point or a displacement depends on IsRelative, which
    /// is read in Startup.
    /// </summary>
    private readonly Vector3 _endArg;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;
    private Vector3 _end;
    internal bool Snapping;

    internal JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float jumpPower, int jumps, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endArg = end;
        _power = jumpPower;
        _jumps = Math.Max(1, jumps);
    }

    public Vector3 EndValue => _end;

    protected override void Startup()
    {
        _start = _getter();
        _end = IsRelative ? _start + _endArg : _endArg;
    }

    /// <summary>
    /// Measures the straight line between the ends and ignores the height of the hops. Both points
    /// come from Startup.
    /// </summary>
    protected override float SpeedBasedDuration(float speed) => speed <= 0 ? 0 : Vector3.Distance(_start, _end) / speed;

    internal override void Apply(float eased, int loop, bool callbacks)
    {
        // Lerp does not clamp, so an ease that overshoots carries the value past the end point.
        var v = Vector3.Lerp(_start, _end, eased);
        if (LoopKind == LoopType.Incremental && loop > 0) v += (_end - _start) * loop;
        // The whole part counts finished hops and the fraction is the position inside the current
        // one. With 2 jumps, eased 0.25 is the top of the first hop and 0.5 is the landing between
        // them.
        var u = eased * _jumps;
        var frac = u - MathF.Floor(u);
        // Without this, an ease that overshoots would begin an extra hop beyond either end.
        if (eased >= 1f || eased <= 0f) frac = 0f;
        // 4 * f * (1 - f) is 0 at both ends of a hop and 1 in its middle, so the jump power is the
        // peak height above the line between the ends.
        v.Y += _power * 4f * frac * (1f - frac);
        if (Snapping) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        _setter(v);
    }
}

/// <summary>
/// Types a text in: the shown text grows by visible characters; with rich text the markup tags
/// are kept whole and do not count as characters. Speed based, the speed is characters per second.
/// </summary>
public sealed class TextTween : Tween
{
    private readonly Action<string> _setter;
    private readonly string _text;
    private readonly bool _richText;
    private readonly StringBuilder _builder = new();
    private int _visible;
    /// <summary>
    /// Starts at -1, which no character count equals, so the first Apply calls the setter even when
    /// nothing is visible yet.
    /// </summary>
    private int _shown = -1;

    internal TextTween(Action<string> setter, string text, bool richText, float duration) : base(duration)
    {
        _setter = setter;
        _text = text;
        _richText = richText;
    }

    /// <summary>Characters that are not part of a tag.</summary>
    public int VisibleLength => _visible;

    protected override void Startup() => _visible = CountVisible();

    protected override float SpeedBasedDuration(float speed) => speed <= 0 ? 0 : _visible / speed;

    internal override void Apply(float eased, int loop, bool callbacks)
    {
        // The small addition keeps a product that rounds just under a whole number from losing a
        // character. Clamping keeps overshooting eases within the text.
        var n = (int)MathF.Floor(Math.Clamp(eased, 0f, 1f) * _visible + 1e-4f);
        if (n == _shown) return;
        _shown = n;
        // At the full count the stored text is passed on whole, including tags after the last
        // visible character.
        _setter(n >= _visible ? _text : Prefix(n));
    }

    private int CountVisible()
    {
        if (!_richText) return _text.Length;
        var count = 0;
        for (var i = 0; i < _text.Length; i++)
        {
            var close = TagEnd(i);
            // Jumps to the closing bracket; the loop's own increment then steps past it.
            if (close >= 0) i = close;
            else count++;
        }
        return count;
    }

    private string Prefix(int visible)
    {
        if (!_richText) return _text[..visible];
        _builder.Clear();
        var count = 0;
        for (var i = 0; i < _text.Length; i++)
        {
            var close = TagEnd(i);
            if (close >= 0)
            {
                _builder.Append(_text, i, close - i + 1);
                i = close;
                continue;
            }
            // Tested after the tag check, so tags directly following the last visible character
            // are still copied. For "<b>ab</b>c" with 2 visible the result is "<b>ab</b>".
            if (count == visible) break;
            _builder.Append(_text[i]);
            count++;
        }
        return _builder.ToString();
    }

    /// <summary>The index of the '&gt;' closing a tag that starts at <paramref name="i"/>, or -1.</summary>
    private int TagEnd(int i)
    {
        if (_text[i] != '<') return -1;
        var close = _text.IndexOf('>', i + 1);
        if (close < 0) return -1;
        var next = _text.IndexOf('<', i + 1);
        // Another opening bracket before the closing one means this one is ordinary text. In "a <
        // b <i>" the first bracket counts as a visible character and only "<i>" is a tag.
        return next >= 0 && next < close ? -1 : close;
    }
}
