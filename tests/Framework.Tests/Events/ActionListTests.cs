/*
 * Checks that ActionList raises over the entries present at the start, in the order they were
 * added, and tolerates null.
 */
using Brivane.Events;

namespace Framework.Tests.Events;

public class ActionListTests
{
    [Fact]
    public void A_raise_calls_those_present_when_it_began_in_order_and_leaving_takes_the_last_equal_entry()
    {
        var list = new ActionList();
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action late = () => calls.Add("late");
        // Assigned in two steps because the lambda refers to b itself.
        Action b = null!;
        b = () =>
        {
            calls.Add("b");
            // Leaving and joining during a raise change the next raise only, as with a delegate.
            list.Remove(b);
            list.Add(late);
        };
        list.Add(a);
        list.Add(b);
        list.Add(a);
        list.Raise();
        Assert.Equal(["a", "b", "a"], calls);

        calls.Clear();
        // The list holds a, a, late by now; Remove takes out a single entry.
        list.Remove(a);
        list.Raise();
        Assert.Equal(["a", "late"], calls);
        list.Remove(null);
        list.Add(null);
        Assert.Equal(2, list.Count);
    }
}
