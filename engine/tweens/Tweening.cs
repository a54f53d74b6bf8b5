using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Tweens;

/// <summary>
/// Makes tweens on the current runtime's <see cref="TweenManager"/> and controls them by target
/// or id. Every tween plays at once and advances when the manager is updated.
/// </summary>
public static class Tweening
{
    public static TweenManager Manager => EngineRuntime.Current.Tweens;

    // ---- values through a getter and a setter ----

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Manager.Add(new Tweener<float>(getter, setter, endValue, duration));

    public static Tweener<double> To(Func<double> getter, Action<double> setter, double endValue, float duration) =>
        Manager.Add(new Tweener<double>(getter, setter, endValue, duration));

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Manager.Add(new Tweener<int>(getter, setter, endValue, duration));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Manager.Add(new Tweener<Vector2>(getter, setter, endValue, duration));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Manager.Add(new Tweener<Vector3>(getter, setter, endValue, duration));

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Manager.Add(new Tweener<Vector4>(getter, setter, endValue, duration));

    /// <summary>A rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Manager.Add(new Tweener<Quaternion>(getter, setter, endValue, duration));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Manager.Add(new Tweener<Color>(getter, setter, endValue, duration));

    /// <summary>Any type with registered arithmetic (<see cref="TweenMath.Register{T}"/>).</summary>
    public static Tweener<T> ToValue<T>(Func<T> getter, Action<T> setter, T endValue, float duration) =>
        Manager.Add(new Tweener<T>(getter, setter, endValue, duration));

    /// <summary>Only the alpha of a colour; the other channels are read again at each step.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Manager.Add(new Tweener<float>(() => getter().A, a => setter(getter() with { A = a }), endAlpha, duration));

    /// <summary>A colour's red, green and blue; the alpha is left as it is at each step.</summary>
    public static Tweener<Color> ToColorRgb(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Manager.Add(new Tweener<Color>(getter, c => setter(c with { A = getter().A }), endValue, duration));

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onUpdate"/> at each step.</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onUpdate)
    {
        var holder = new VirtualHolder(from, onUpdate);
        return Manager.Add(new Tweener<float>(holder.Get, holder.Set, to, duration));
    }

    private sealed class VirtualHolder(float value, Action<float> onUpdate)
    {
        private float _value = value;
        public float Get() => _value;
        public void Set(float v)
        {
            _value = v;
            onUpdate(v);
        }
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool unscaled = false) =>
        Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(unscaled);

    public static Sequence Sequence() => Manager.Add(new Sequence());

    /// <summary>Types <paramref name="text"/> in; with rich text, tags stay whole. Speed based: characters per second.</summary>
    public static TextTween Text(Action<string> setter, string text, float duration, bool richText = true) =>
        Manager.Add(new TextTween(setter, text, richText, duration));

    // ---- special motions on any vector ----

    public static JumpTween Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower, int jumps, float duration, bool snapping = false) =>
        Manager.Add(new JumpTween(getter, setter, endValue, jumpPower, jumps, duration) { Snapping = snapping });

    public static JumpTween Jump(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float jumpPower, int jumps, float duration, bool snapping = false) =>
        Jump(() => getter().ToVector3(), v => setter(v.XY()), endValue.ToVector3(), jumpPower, jumps, duration, snapping);

    /// <summary>
    /// Shakes around the start value and comes back to it: <paramref name="vibrato"/> swings per
    /// second, each turning back from the last by up to <paramref name="randomness"/> degrees, with
    /// <paramref name="fadeOut"/> shrinking towards the end.
    /// </summary>
    public static VibrateTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full, bool snapping = false)
    {
        var t = VibrateTween.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut, mode);
        t.Snapping = snapping;
        return Manager.Add(t);
    }

    /// <summary>Punches towards <paramref name="punch"/> and springs back to the start value.</summary>
    public static VibrateTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager.Add(VibrateTween.Punch(getter, setter, duration, punch, vibrato, elasticity));

    public static PathTween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        PathType type = PathType.Linear, int resolution = 10) =>
        Manager.Add(new PathTween(getter, setter, waypoints, type, resolution, duration));

    // ---- control by target or id ----

    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);
    public static int Complete(object targetOrId, bool withCallbacks = true) => Manager.Complete(targetOrId, withCallbacks);
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);
    public static bool IsTweening(object targetOrId) => Manager.IsTweening(targetOrId);
}
