/*
 * Checks the revive mark over a fallen unit: ResurrectionController fills an image over a set
 * time, then runs a callback and hides. Time passes only when the host steps frames, which the
 * ticker passes on to the timer.
 */
using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;

namespace Game.Tests.World.Modes;

public sealed class ResurrectionControllerTests : IDisposable
{
    /// <summary>
    /// At 50 frames a second, 50 steps make one second.
    /// </summary>
    private readonly HeadlessHost _host = new(1f / 50f);
    private readonly Ticker _ticker = new();
    private readonly ResurrectionController _timer;
    private readonly Image _fill;
    private readonly Character _owner;

    public ResurrectionControllerTests()
    {
        _ticker.EnsureDriver();
        var owner = new SceneObject("Owner");
        _owner = owner.AddComponent(new Character());
        var mark = SceneObject.Create("Revive", owner.Transform);
        mark.Transform.LocalPosition = new Vector3(0.6f, 1f, 0);
        _fill = mark.AddComponent(new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360 });
        _timer = mark.AddComponent(new ResurrectionController { imgProgress = _fill, ticker = _ticker });
        // Leaves the mark hidden until a countdown starts.
        _timer.Initialize();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, -0.6f)] // facing right, the mark sits on the other side
    public void TheMarkFillsOverTheDuration_ThenRunsTheCallbackOnceAndHides(bool facingRight, float x)
    {
        Assert.False(_timer.SceneObject.ActiveSelf);
        // The facing is set first, because the mark takes its side when the countdown starts.
        _owner.SetDirectionAndRotate(facingRight ? Vector2.UnitX : -Vector2.UnitX);
        var calls = 0;

        _timer.StartResurrecting(_owner, 2f, () => calls++);

        Assert.True(_timer.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(x, 1f, 0), _timer.Transform.LocalPosition);
        _host.StepFrames(50);
        // One second of two is half full; the margin allows for a few frames either way.
        Assert.InRange(_fill.FillAmount, 0.4f, 0.6f);
        Assert.Equal(0, calls);
        // Now 110 frames, or 2.2 seconds, have passed, so the end is behind.
        _host.StepFrames(60);
        Assert.Equal(1, calls);
        Assert.False(_timer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void StoppingTheTimerNeverRunsTheCallback()
    {
        var calls = 0;
        _timer.StartResurrecting(_owner, 1f, () => calls++);
        // Stops at 0.4 of 1 second, then waits two more seconds, long past when the callback was
        // due.
        _host.StepFrames(20);
        _timer.ForceStopResurrecting();
        _host.StepFrames(100);
        Assert.Equal(0, calls);
        Assert.False(_timer.SceneObject.ActiveSelf);

        // Started again, it counts from nothing.
        _timer.StartResurrecting(_owner, 1f, () => calls++);
        // Checked before any frame is stepped, so the earlier 0.4 seconds must have been cleared
        // by the start itself.
        Assert.Equal(0f, _fill.FillAmount);
    }
}
