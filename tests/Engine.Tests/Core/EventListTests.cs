/*
 * Pins down the order in which an EventList calls its listeners when one of them raises the list
 * again or adds another during a raise.
 */
namespace Engine.Tests.Core;

public class EventListTests
{
    [Fact]
    public void ARaiseCallsTheListenersItBeganWithAndARaiseFromInsideOneCallsThemAll()
    {
        var list = new EventList<int>();
        var heard = new List<string>();
        bool added = false;
        list.AddListener((int v) =>
        {
            heard.Add($"a{v}");
            if (v == 1) list.Invoke(2);
        });
        list.AddListener((int v) =>
        {
            heard.Add($"b{v}");
            if (added) return;
            added = true;
            list.AddListener((int x) => heard.Add($"c{x}"));
        });
        list.AddListener(() => heard.Add("plain"));

        list.Invoke(1);
        // The raise of 2 runs to its end inside listener a, before b hears 1. Listener c, added
        // during b2, is left out of both raises under way.
        Assert.Equal(new[] { "a1", "a2", "b2", "plain", "b1", "plain" }, heard);
        heard.Clear();
        list.Invoke(3);
        // c was added last yet comes before "plain": listeners taking the value are called ahead
        // of those without one.
        Assert.Equal(new[] { "a3", "b3", "c3", "plain" }, heard);
    }
}
