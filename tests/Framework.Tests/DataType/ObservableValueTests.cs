/*
 * Checks that ObservableValue calls a new observer at once, then on real changes only.
 */
using Brivane.Datatypes;

namespace Framework.Tests.DataType;

public class ObservableValueTests
{
    [Fact]
    public void Observers_get_the_value_at_once_then_every_change_and_may_leave_while_notified()
    {
        var hp = new ObservableValue<float>(10);
        var seen = new List<string>();
        // Declared before Subscribe because the callback already runs inside that call, while
        // first is still null.
        IDisposable? first = null;
        first = hp.Subscribe(v =>
        {
            seen.Add("a" + v);
            if (v < 5) first?.Dispose();
        });
        using var second = hp.Subscribe(v => seen.Add("b" + v));
        hp.Value = 10;
        // Observer a leaves here, yet b still gets 4.
        hp.Value = 4;
        hp.Value = 3;
        Assert.Equal(["a10", "b10", "a4", "b4", "b3"], seen);
        Assert.Equal(1, hp.ObserverCount);
    }
}
