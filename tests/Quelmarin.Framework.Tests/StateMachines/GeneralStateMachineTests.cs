/*
 * Checks the order in which a state machine ends, verifies and begins states, and who receives the
 * callback for changing state. Recorder states and the machine's hooks write to one shared log, so
 * a single list shows how their calls interleave. The tests compare that list with the expected
 * calls and then look at currentState.
 */
using Quelmarin.Framework.StateMachines;

namespace Quelmarin.Framework.Tests.StateMachines;

public sealed class GeneralStateMachineTests
{
    private sealed class Recorder(string name, List<string> log) : IState
    {
        /// <summary>
        /// Stays null until a machine hands its callback over, which lets a test see that a
        /// rejected state never received one.
        /// </summary>
        public Action<IState?> Change = null!;
        public Action? OnBeginDo;

        public Action<IState?> ChangeState
        {
            set => Change = value;
        }

        /// <summary>
        /// Two entries bracket the hook, so whatever a nested change logs appears between Begin and
        /// Begun.
        /// </summary>
        public void Begin()
        {
            log.Add(name + ".Begin");
            OnBeginDo?.Invoke();
            log.Add(name + ".Begun");
        }

        public void Update() => log.Add(name + ".Update");

        public void FixedUpdate() => log.Add(name + ".FixedUpdate");

        public void End() => log.Add(name + ".End");

        public void OnApplicationPaused(bool paused) { }

        public override string ToString() => name;
    }

    /// <summary>
    /// An empty name finds no state in the dictionary and so means null. A change to null is still
    /// verified but begins nothing, and later updates log nothing. Changing from a to a is a full
    /// exit and entry, not a no-op.
    /// </summary>
    public static TheoryData<string, string, string[]> Changes =>
        new()
        {
            {
                "a",
                "b",
                ["OnEnd a", "a.End", "verify b", "OnBegin b", "b.Begin", "b.Begun", "b.Update", "b.FixedUpdate"]
            },
            { "", "b", ["verify b", "OnBegin b", "b.Begin", "b.Begun", "b.Update", "b.FixedUpdate"] },
            { "a", "", ["OnEnd a", "a.End", "verify "] },
            {
                "a",
                "a",
                ["OnEnd a", "a.End", "verify a", "OnBegin a", "a.Begin", "a.Begun", "a.Update", "a.FixedUpdate"]
            },
            { "", "", ["verify "] },
        };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeEndsVerifiesAndBeginsInThatOrder(string from, string to, string[] calls)
    {
        var log = new List<string>();
        var states = new Dictionary<string, IState> { ["a"] = new Recorder("a", log), ["b"] = new Recorder("b", log) };
        var machine = new StateMachine
        {
            OnBegin = state => log.Add("OnBegin " + state),
            OnEnd = state => log.Add("OnEnd " + state),
        };
        machine.OnVerify = state =>
        {
            log.Add("verify " + state);
            return state;
        };
        // Puts the machine in its starting state; the log is cleared next so that only the change
        // under test is compared.
        machine.ChangeState(states.GetValueOrDefault(from));
        log.Clear();

        machine.ChangeState(states.GetValueOrDefault(to));
        machine.Update();
        machine.FixedUpdate();

        Assert.Equal(calls, log);
        Assert.Same(states.GetValueOrDefault(to), machine.currentState);
    }

    [Fact]
    public void TheVerifiedStateIsEnteredAndGetsTheCallback()
    {
        var log = new List<string>();
        var asked = new Recorder("asked", log);
        var instead = new Recorder("instead", log);
        // Verification may swap the state: asked goes in, instead is entered, and only instead can
        // drive the machine afterwards.
        var machine = new StateMachine { OnVerify = state => state == asked ? instead : state };

        machine.ChangeState(asked);

        Assert.Same(instead, machine.currentState);
        Assert.Null(asked.Change);
        instead.Change(null);
        Assert.Null(machine.currentState);
        machine.Update();
        Assert.Equal(["instead.Begin", "instead.Begun", "instead.End"], log);
    }

    /// <summary>
    /// The inner change completes while a.Begin is still running, so a.End comes before a.Begun.
    /// The outer change must not put a back as the current state once it resumes.
    /// </summary>
    [Fact]
    public void AChangeFromBeginRunsNestedAtOnce()
    {
        var log = new List<string>();
        var a = new Recorder("a", log);
        var b = new Recorder("b", log);
        a.OnBeginDo = () => a.Change(b);
        var machine = new StateMachine();

        machine.ChangeState(a);

        Assert.Equal(["a.Begin", "a.End", "b.Begin", "b.Begun", "a.Begun"], log);
        Assert.Same(b, machine.currentState);
    }
}
