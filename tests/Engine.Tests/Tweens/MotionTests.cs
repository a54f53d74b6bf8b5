/*
 * Tests the geometry behind motion tweens and the transform shortcuts built on it: paths, shakes,
 * punches, jumps, rotations and colours. Path tests build a TweenPath and read points from it
 * without a host. The others create a HeadlessHost, start tweens on a transform or on captured
 * locals, and move them with manual updates whose sizes land on positions easy to work out by
 * hand. Linear ease is set wherever an intermediate value is checked, since another ease would
 * shift it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class MotionTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the total error and not the error on each
    /// axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    [InlineData(PathType.CubicBezier)]
    public void PathsStartWhereTheObjectIsAndEndOnTheLastPoint(PathType type)
    {
        var start = new Vector3(1, 1, 0);
        // Bezier points come in threes, the end point first and then its two control points, so
        // the path ends on points[0]. The other types end on the last point.
        Vector3[] points = type == PathType.CubicBezier
            ? [new(5, 1, 0), new(1, 4, 0), new(5, 4, 0)]
            : [new(3, 3, 0), new(5, 1, 2)];
        var path = TweenPath.Build(start, points, type, 10);
        Near(start, path.PointAt(0f));
        Near(points[type == PathType.CubicBezier ? 0 : ^1], path.PointAt(1f));
        if (type == PathType.CatmullRom) Assert.Contains(new Vector3(3, 3, 0), path.Samples); // passes through
        // The exact middle is (start + 3 * c1 + 3 * c2 + end) / 8, giving y = (1 + 12 + 12 + 1) /
        // 8 = 3.25. The wide tolerance allows for the path being sampled.
        if (type == PathType.CubicBezier) Near(new Vector3(3, 3.25f, 0), path.PointAt(0.5f), 0.05f); // symmetric arch top
    }

    [Fact]
    public void LinearPathWalksAtConstantSpeed()
    {
        var path = TweenPath.Build(Vector3.Zero, [new(3, 0, 0), new(3, 4, 0)], PathType.Linear);
        Assert.Equal(7f, path.Length, 4);
        // Half of the length 7 is 3.5: three units along the first leg and 0.5 up the second.
        // Progress goes by distance and not by point count.
        Near(new Vector3(3, 0.5f, 0), path.PointAt(0.5f));
    }

    [Fact]
    public void SpeedBasedPathTweenOnATransform()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("missile").Transform;
        var steps = 0;
        var done = false;
        // Being speed based, the 7 is units per second; the path is 7 units long, so the duration
        // becomes one second.
        var tween = t.TweenPath([new(3, 0, 0), new(3, 4, 0)], 7f).SetSpeedBased().SetEase(Ease.Linear)
            .OnUpdate(() => steps++).OnComplete(() => done = true);
        tween.SetLookAt(t);
        host.Runtime.Tweens.Update(0.5f, 0.5f);
        Assert.Equal(1f, tween.Duration, 4);
        Near(new Vector3(3, 0.5f, 0), t.Position);
        // At half time the object is on the vertical leg, so facing along its travel means facing
        // up.
        Near(Vector3.UnitY, t.Forward);
        host.Runtime.Tweens.Update(0.5f, 0.5f);
        Near(new Vector3(3, 4, 0), t.Position);
        Assert.True(done);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void LobPathOfTwoBezierSegmentsHitsItsApexAndTarget()
    {
        var s = new Vector3(0, 0, 0);
        var target = new Vector3(4, 0, 0);
        var h = 2f;
        var m = (s + target) / 2 + new Vector3(0, h, 0);
        var d = target - s;
        // Two Bezier triples: the apex with its controls, then the target with its controls. The
        // controls beside the apex, (1.2, 2, 0) and (2.8, 2, 0), lie level with it on either side,
        // so the halves join without a kink.
        Vector3[] points = [m, s + new Vector3(0, h / 2, 0), m - 0.2f * d, target, m + 0.2f * d, target + new Vector3(0, h / 2, 0)];
        var path = TweenPath.Build(s, points, PathType.CubicBezier);
        // The apex is the joint of the two segments, so it must appear among the samples exactly.
        Assert.Contains(m, path.Samples);
        Near(target, path.PointAt(1f));
        Near(m, path.PointAt(0.5f), 0.05f);
    }

    [Fact]
    public void ShakeAndPunchReturnToTheStart()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var cam = new SceneObject("camera").Transform;
        cam.LocalPosition = new Vector3(2, 3, -10);
        var shake = cam.TweenShakePosition(0.5f, new Vector3(0.5f), 10, 3f, false, true);
        var body = new SceneObject("body").Transform;
        body.TweenPunchScale(new Vector3(0.5f), 0.4f);
        var moved = false;
        // Nine steps of 0.05 s stop at 0.45 s, just short of the shake's 0.5 s, so every offset
        // checked belongs to a running shake.
        for (var i = 0; i < 9; i++)
        {
            mgr.Update(0.05f, 0.05f);
            var off = cam.LocalPosition - new Vector3(2, 3, -10);
            Assert.True(MathF.Abs(off.X) <= 0.5f + 1e-4f && MathF.Abs(off.Y) <= 0.5f + 1e-4f && MathF.Abs(off.Z) <= 0.5f + 1e-4f);
            if (off.Length() > 0.05f) moved = true;
        }
        // Without this, a shake that never moved would pass both the bounds check and the return
        // to the start.
        Assert.True(moved);
        Assert.Equal(6, shake.Offsets.Count); // 5 swings over 0.5 s, from and back to the start
        mgr.Update(0.1f, 0.1f);
        Near(new Vector3(2, 3, -10), cam.LocalPosition, 1e-5f);
        Near(Vector3.One, body.LocalScale, 1e-5f);
        Assert.Equal(0, mgr.ActiveCount);
    }

    [Fact]
    public void JumpHopsAndLands()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var t = new SceneObject("drop").Transform;
        // Two hops in one second take 0.5 s each, so the first peaks at 0.25 s, a quarter of the
        // way along x, at height 2.
        t.TweenJump(new Vector3(4, 0, 0), 2f, 2, 1f).SetEase(Ease.Linear);
        mgr.Update(0.25f, 0.25f); // top of the first hop
        Near(new Vector3(1, 2, 0), t.Position);
        mgr.Update(0.25f, 0.25f); // touching down between hops
        Near(new Vector3(2, 0, 0), t.Position);
        mgr.Update(0.5f, 0.5f);
        Near(new Vector3(4, 0, 0), t.Position);
    }

    [Fact]
    public void RotationBeyond360AndAxisAdd()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var wheel = new SceneObject("wheel").Transform;
        var angles = new List<float>();
        wheel.TweenLocalRotate(new Vector3(0, 0, 720), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .OnUpdate(() => angles.Add(wheel.LocalEulerAngles.Z));
        for (var i = 0; i < 8; i++) mgr.Update(0.125f, 0.125f); // 90 degrees a step
        // Brings angles into 0 to 359 whichever way they are reported: -90 becomes 270, and a
        // value rounded up to 360 becomes 0.
        Assert.Equal([90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f], angles.Select(a => MathF.Round((a % 360 + 360) % 360) % 360));

        var spinner = new SceneObject("spinner").Transform;
        spinner.LocalRotation = Mathx.FromEulerDegrees(0, 0, 30);
        // The angle is added to the starting one: 360 degrees in 0.5 s makes 90 in 0.125 s, and 30
        // + 90 = 120.
        spinner.TweenRotate(new Vector3(0, 0, 360), 0.5f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1);
        mgr.Update(0.125f, 0.125f);
        Assert.Equal(120f, MathF.Round(spinner.EulerAngles.Z), 1);

        var fast = new SceneObject("fast").Transform;
        fast.TweenRotate(new Vector3(0, 0, 270), 1f).SetEase(Ease.Linear); // shortest way: -90
        mgr.Update(0.5f, 0.5f);
        // Half of the -90 turn is -45, which reads as 315; going the long way would give 135.
        Assert.Equal(315f, MathF.Round((fast.EulerAngles.Z + 360) % 360), 1);
    }

    [Fact]
    public void AlphaAndColourThroughGetterAndSetter()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var color = new Color(1, 0, 0, 1);
        Tweening.ToAlpha(() => color, c => color = c, 0f, 1f).SetEase(Ease.Linear);
        mgr.Update(0.5f, 0.5f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), color);
        var tint = Color.Black;
        Tweening.To(() => tint, c => tint = c, Color.White, 1f).SetEase(Ease.Linear);
        mgr.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, tint.G, 4);
        var seen = new List<float>();
        // The callback gets the value on each update and not on creation, and the last one is held
        // at 1 although 1.25 s have passed.
        Tweening.Virtual(0f, 1f, 1f, v => seen.Add(v)).SetEase(Ease.Linear);
        mgr.Update(0.25f, 0.25f);
        mgr.Update(1f, 1f);
        Assert.Equal([0.25f, 1f], seen);
    }
}
