/*
 * Checks the order of enter and exit calls in the state machine, also when a state changes the
 * state from within such a call. Probe states write their name and the machine's current state
 * into one journal. The scenarios pair the expected journal with the final state, and the test
 * replays the named change after initializing with A.
 */
using Game.Core;

namespace Game.Tests.Core;

public class StateMachineTests
{
    /// <summary>A state that records its calls with the machine's current state, and may hand over from enter or exit.</summary>
    sealed class Probe : State
    {
        readonly string name;
        readonly StateMachine machine;
        readonly List<string> journal;
        /// <summary>
        /// Functions, so a test can set the target after the states are made. They are cleared
        /// before the nested change, because that change may call the same method again and would
        /// otherwise recurse without end.
        /// </summary>
        public Func<State> OnEnterGoTo, OnExitGoTo;

        public Probe(string name, StateMachine machine, List<string> journal)
        {
            this.name = name;
            this.machine = machine;
            this.journal = journal;
        }

        public override void OnEnter()
        {
            journal.Add($"{name}.OnEnter current={((Probe)machine.currentState).name}");
            if (OnEnterGoTo != null) { var next = OnEnterGoTo(); OnEnterGoTo = null; machine.ChangeState(next); }
        }

        public override void OnExit()
        {
            journal.Add($"{name}.OnExit current={((Probe)machine.currentState).name}");
            if (OnExitGoTo != null) { var next = OnExitGoTo(); OnExitGoTo = null; machine.ChangeState(next); }
        }

        public override string ToString() => name;
    }

    /// <summary>
    /// In the last scenario, the change to B calls A's exit, which asks for C. A is still current,
    /// so its exit runs again, then C enters. Control returns to the outer change, which enters B
    /// without an exit call for C. The outer change thus wins, whereas a change made during enter
    /// comes last and stays.
    /// </summary>
    public static TheoryData<string, string[], string> Scenarios => new()
    {
        { "initialize", ["A.OnEnter current=A"], "A" },
        { "to a new state", ["A.OnEnter current=A", "A.OnExit current=A", "B.OnEnter current=B"], "B" },
        { "to a new object of the same class", ["A.OnEnter current=A", "A.OnExit current=A", "A2.OnEnter current=A2"], "A2" },
        { "to the very same object", ["A.OnEnter current=A", "A.OnExit current=A", "A.OnEnter current=A"], "A" },
        { "enter hands over", ["A.OnEnter current=A", "A.OnExit current=A", "B.OnEnter current=B", "B.OnExit current=B", "C.OnEnter current=C"], "C" },
        { "exit hands over", ["A.OnEnter current=A", "A.OnExit current=A", "A.OnExit current=A", "C.OnEnter current=C", "B.OnEnter current=B"], "B" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void CallsComeInOrderAndNestedChangesNest(string scenario, string[] expected, string finalState)
    {
        var journal = new List<string>();
        var machine = new StateMachine();
        var a = new Probe("A", machine, journal);
        var b = new Probe("B", machine, journal);
        var c = new Probe("C", machine, journal);
        // Enters A without an exit call. The initialize scenario has no case below and ends here.
        machine.Initialize(a);
        switch (scenario)
        {
            case "to a new state": machine.ChangeState(b); break;
            case "to a new object of the same class": machine.ChangeState(new Probe("A2", machine, journal)); break;
            case "to the very same object": machine.ChangeState(a); break;
            case "enter hands over": b.OnEnterGoTo = () => c; machine.ChangeState(b); break;
            case "exit hands over": a.OnExitGoTo = () => c; machine.ChangeState(b); break;
        }
        Assert.Equal(expected, journal);
        Assert.Equal(finalState, machine.currentState.ToString());
    }
}
