/*
 * Drives the transition runner that a MapFixture wires up. Each test hands Run a set of steps,
 * advances the host until the transition settles, and then reads the stop-activity value, the
 * recorded mask values and the error log. xUnit builds a new instance of the class for each test,
 * so no test sees another's fixture.
 */
using Brivane.UI;
using Varnholt.World.Modes;

namespace Game.Tests.World.Modes;

public sealed class TransitionRunnerTests : IDisposable
{
    private readonly MapFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ACloseStepThatNeverEndsOpensTheScreenAfterTheTimeout_AndClearsTheFlagAndMask()
    {
        _f.Runner.closeTimeout = 1f;
        var opened = false;
        // Nothing completes this task, so only the timeout can carry the run past its close step.
        _f.Runner.Run(new TransitionSteps { Close = () => new TaskCompletionSource().Task, OpenComplete = () => opened = true });
        Assert.True(_f.StopActivity.Value.IsStop);

        // 0.8 s is still short of the 1 s timeout, so the run must be waiting here.
        _f.Host.StepSeconds(0.8f);
        Assert.True(_f.Runner.IsRunning);
        _f.SettleTransitions(180);

        Assert.True(opened);
        Assert.False(_f.Runner.IsRunning);
        Assert.False(_f.StopActivity.Value.IsStop);
        Assert.False(_f.Masks.Values[^1]);
        Assert.Contains(_f.Log.Errors, e => e.Contains("still running", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingStepIsRecoveredBehindTheCover_AndTheMessageComesOnceTheScreenIsOpen()
    {
        var order = new List<string>();
        _f.Messages.AddListener(new Relay<FlyTextData>(m => order.Add("told " + m.msg)));
        _f.Runner.Run(new TransitionSteps
        {
            Close = () => Task.FromException(new InvalidOperationException("broken")),
            Recover = _ =>
            {
                order.Add("recovered");
                return Task.CompletedTask;
            },
            FailureMessage = "sorry",
            OpenComplete = () => order.Add("open"),
        });
        _f.SettleTransitions();

        // The steps and the message listener write to one list, so this equality checks their
        // order as well as their presence.
        Assert.Equal(["recovered", "open", "told sorry"], order);
        Assert.False(_f.StopActivity.Value.IsStop);
    }

    [Fact]
    public void AnActivityStopTheCallerKeepsOutlivesTheOpening()
    {
        _f.Runner.Run(new TransitionSteps { KeepActivityStopped = true });
        _f.SettleTransitions();
        Assert.True(_f.StopActivity.Value.IsStop);
        Assert.False(_f.Masks.Values[^1]);
    }
}
