/*
 * Names the easing curves and evaluates them as pure functions of normalised time. A caller passes
 * an Ease value to Evaluate, which computes most curves inline and hands the elastic and bounce
 * families to private helpers. Each helper covers one direction of its curve, and Evaluate mirrors
 * it to get the other directions. Nothing is stored between calls, and time is not clamped at the
 * entrance, so several curves extrapolate when given values outside 0..1.
 */
namespace Engine.Tweens;

/// <summary>
/// Easing curves. The numbers are stable because data files store them: 0 (unset) is linear,
/// 10 is in-out cubic.
/// </summary>
public enum Ease
{
    Unset = 0,
    Linear = 1,
    /// <summary>
    /// From here each value is the previous one plus one, so InSine is 2 and InOutBounce is 31.
    /// Inserting or reordering members would shift the later numbers and make stored data select
    /// other curves; append new ones at the end.
    /// </summary>
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>How a tween with several loops plays them.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the previous one ended, by the same change.</summary>
    Incremental,
}

/// <summary>The easing functions on normalised time 0..1.</summary>
public static class Easing
{
    /// <summary>
    /// With this overshoot InBack dips to about -0.1 near t = 0.42, which is a tenth of the range.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;
    public const float DefaultPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Evaluates <paramref name="ease"/> at <paramref name="t"/>. <paramref name="overshootOrAmplitude"/>
    /// is the overshoot of the back curves and the amplitude of the elastic ones (NaN: the default);
    /// <paramref name="period"/> is the elastic period (0 or less: the default).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = 0f)
    {
        switch (ease)
        {
            case Ease.Unset:
            case Ease.Linear:
                return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            // Both halves give 0.5 at t = 0.5, so the curve has no jump where the formula changes.
            // The other in-out polynomials keep the same rule through their factors, such as 8 *
            // 0.5^4 = 0.5 for the quartic.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { var u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; var u = 1f - t; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { var u = 1f - t; return 1f - u * u * u * u * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; var u = 1f - t; return 1f - 16f * u * u * u * u * u; }
            // The power only falls to 2^-10, about 0.001, at t = 0, so the start is forced to
            // exactly 0. OutExpo needs the same treatment at its end.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // The Max keeps the square root from returning NaN when t lies slightly outside 0..1.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: { var u = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case Ease.InOutCirc:
                if (t < 0.5f) return 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)));
                { var u = 2f * t - 2f; return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) + 1f); }
            case Ease.InElastic: return InElastic(t, Amplitude(overshootOrAmplitude), Period(period, DefaultPeriod));
            // An out curve is the in curve turned around in both time and value: 1 - f(1 - t).
            case Ease.OutElastic: return 1f - InElastic(1f - t, Amplitude(overshootOrAmplitude), Period(period, DefaultPeriod));
            case Ease.InOutElastic:
                {
                    var a = Amplitude(overshootOrAmplitude);
                    // The default period is half as long again here, 0.45, because each half runs
                    // the helper at double speed.
                    var p = Period(period, DefaultPeriod * 1.5f);
                    return t < 0.5f ? 0.5f * InElastic(2f * t, a, p) : 1f - 0.5f * InElastic(2f - 2f * t, a, p);
                }
            case Ease.InBack: { var s = Overshoot(overshootOrAmplitude); return t * t * ((s + 1f) * t - s); }
            case Ease.OutBack: { var s = Overshoot(overshootOrAmplitude); var u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
                {
                    // Each half is scaled by 0.5, which would shrink the overshoot too. The factor
                    // raises the default to about 2.59, so the dip stays near a tenth of the
                    // range.
                    var s = Overshoot(overshootOrAmplitude) * 1.525f;
                    if (t < 0.5f) { var u = 2f * t; return 0.5f * (u * u * ((s + 1f) * u - s)); }
                    { var u = 2f * t - 2f; return 0.5f * (u * u * ((s + 1f) * u + s) + 2f); }
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            default:
                // Numbers without a named curve, as bad data could hold, behave as linear instead
                // of throwing.
                return t;
        }
    }

    /// <summary>
    /// NaN marks an omitted argument because 0 is a usable overshoot: it turns the back curve into
    /// a plain cubic.
    /// </summary>
    private static float Overshoot(float v) => float.IsNaN(v) ? DefaultOvershoot : v;
    /// <summary>
    /// An amplitude below 1 would make Asin(1 / a) NaN in InElastic, so it becomes 1. NaN is tested
    /// separately because comparing it with 1 yields false.
    /// </summary>
    private static float Amplitude(float v) => float.IsNaN(v) || v < 1f ? DefaultAmplitude : v;
    private static float Period(float v, float fallback) => v > 0f ? v : fallback;

    private static float InElastic(float t, float a, float p)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The phase shift makes the sine equal -1/a at t = 1, so the curve arrives at exactly 1
        // for a given amplitude. With a = 1 and p = 0.3 the shift is a quarter period, 0.075.
        var s = p / TwoPi * MathF.Asin(1f / a);
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        // Four parabolas share one steepness, and each meets the next at height 1, since n equals
        // d squared. Moving t to the middle of its arc lets the same square serve again: at t =
        // 1.5 / 2.75 the second arc is at its lowest point, 0.75.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
