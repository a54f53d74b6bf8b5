namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>
/// How one swing is sped up: the animation plays at <see cref="Scale"/> and every wait of the swing
/// is its natural length times <see cref="Ratio"/> (= 1 / Scale, never above 1). A swing that fits
/// its animation plays at 1.
/// </summary>
public readonly record struct SwingTiming(float Scale, float Ratio)
{
    public static readonly SwingTiming Natural = new(1f, 1f);

    /// <summary>
    /// The timing that squeezes an animation of <paramref name="naturalLength"/> into a swing of
    /// <paramref name="swingLength"/>: 1.0 s into 0.5 s plays at 2 with waits halved. A swing as long
    /// as its animation or longer, or any length that is not positive, plays naturally.
    /// </summary>
    public static SwingTiming Fit(float naturalLength, float swingLength)
    {
        if (!(naturalLength > 0) || !(swingLength > 0) || swingLength >= naturalLength || !float.IsFinite(naturalLength))
            return Natural;
        return new SwingTiming(naturalLength / swingLength, swingLength / naturalLength);
    }

    /// <summary>The seconds a wait of natural length <paramref name="natural"/> lasts in this swing.</summary>
    public float Of(float natural) => natural * Ratio;
}
