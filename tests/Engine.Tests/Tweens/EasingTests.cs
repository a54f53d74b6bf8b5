/*
 * Checks the easing formulas and the keyframe curve against worked values, then checks that
 * running tweens apply them. Most tests call Easing.Evaluate or build an AnimationCurve directly
 * and need no host. Only the tween test creates a HeadlessHost, since a tween has to be registered
 * with a manager and moved by calling its Update. Values are compared to about four decimals,
 * because the formulas work in floats.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Unset, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void EaseValuesAtKeyPoints(Ease ease, float t, float expected)
    {
        // Expected values follow from the formulas: OutQuad at 0.5 is 1 - 0.5² = 0.75, and Unset
        // returns t unchanged, as Linear does.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        // Walking the enum covers a newly added ease without editing the test; the message names
        // the one that failed.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0f)) < 1e-4f, $"{ease} at 0");
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f) - 1f) < 1e-4f, $"{ease} at 1");
        }
    }

    [Fact]
    public void StoredEaseNumbersStayFixed()
    {
        // Pins four members to their integers, so inserting or reordering members ahead of them
        // shows up here.
        Assert.Equal(0, (int)Ease.Unset);
        Assert.Equal(1, (int)Ease.Linear);
        Assert.Equal(10, (int)Ease.InOutCubic);
        Assert.Equal(27, (int)Ease.OutBack);
    }

    [Fact]
    public void OvershootChangesTheBackCurve()
    {
        Assert.Equal(0.875f, Easing.Evaluate(Ease.OutBack, 0.5f, 0f), 4); // no overshoot: out-cubic
        // At 0.5 an overshoot of 3 gives 1.25, against about 1.0877 with the default.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.5f, 3f) > Easing.Evaluate(Ease.OutBack, 0.5f));
    }

    [Fact]
    public void TweenUsesTheDefaultEaseUnsetIsLinearAndCurvesApply()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        float a = 0, b = 0, c = 0, d = 0;
        // With no SetEase call the tween takes the manager's default, OutQuad, and so reads 0.75
        // half way.
        Tweening.To(() => a, v => a = v, 1f, 1f);
        // Setting Unset explicitly is not the same as setting nothing: it gives linear motion, 0.5
        // half way.
        Tweening.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Unset);
        // The curve reaches 2 at time 1, so half way it yields 1 and the value is already at its
        // end.
        Tweening.To(() => c, v => c = v, 1f, 1f).SetEase(AnimationCurve.Linear(0, 0, 1, 2));
        Tweening.To(() => d, v => d = v, 1f, 1f).SetEase(t => t * t * t);
        mgr.Update(0.5f, 0.5f);
        Assert.Equal(Ease.OutQuad, mgr.DefaultEase);
        Assert.Equal(0.75f, a, 4);
        Assert.Equal(0.5f, b, 4);
        Assert.Equal(1f, c, 4);
        Assert.Equal(0.125f, d, 4);
    }
}

public class AnimationCurveTests
{
    [Fact]
    public void EvaluatesThroughKeysAndHoldsTheEnds()
    {
        // The keys are passed out of time order on purpose; the asserts hold only if the curve
        // sorts them.
        var curve = new AnimationCurve(new Keyframe(1f, 2f), new Keyframe(0f, 0f), new Keyframe(2f, 0f));
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(2f, curve.Evaluate(1f), 5);
        Assert.Equal(1f, curve.Evaluate(0.5f), 4); // flat tangents: smoothstep midway
        Assert.Equal(0f, curve.Evaluate(5f));
    }

    [Fact]
    public void LinearCurveIsAStraightLine()
    {
        var curve = AnimationCurve.Linear(0f, 1f, 2f, 5f);
        // The slope is (5 - 1) / 2 = 2, so time 0.5 gives 1 + 2 * 0.5 = 2.
        Assert.Equal(2f, curve.Evaluate(0.5f), 4);
        Assert.Equal(4f, curve.Evaluate(1.5f), 4);
    }
}
