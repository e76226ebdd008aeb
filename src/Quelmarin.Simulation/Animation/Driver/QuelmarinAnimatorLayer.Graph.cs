/*
 * Builds the layer's graph and the tables that turn a hash in the record back into a state,
 * transition or cooldown. The constructor creates the states of the definition and picks the any
 * and default states; Init then adds the external states, initialises the whole list and registers
 * the hashes. Lookups by hash find nothing until Init has run, so it must come before the first
 * step.
 */
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.Animation.Driver;

// The states and transitions, which do not change once the layer is initialised.
public sealed partial class QuelmarinAnimatorLayer
{
    private readonly List<QuelmarinAnimatorState> states;
    /// <summary>
    /// Holds one state per hash; Register throws on a second.
    /// </summary>
    private readonly Dictionary<int, QuelmarinAnimatorState> statesByHash = [];
    private readonly Dictionary<int, QuelmarinAnimatorTransition> transitionsByHash = [];

    // In the order of the record's slots.
    private readonly OrderedDictionary<int, AnimatorTransitionCooldown> cooldowns = [];

    public QuelmarinAnimatorLayer(QuelmarinAnimator animator, AppliedAnimatorLayer appliedLayer, int layerIndex)
    {
        Animator = animator;
        AppliedLayer = appliedLayer;
        LayerIndex = layerIndex;
        states = [.. appliedLayer.States.Select(state => new QuelmarinAnimatorState(this, state))];
        StateSets = [.. appliedLayer.Sets.Select(set => new QuelmarinAnimatorStateSet(set))];
        // Chosen before Init adds external states, so neither the any state nor the default can be
        // one of those. Among several candidates the last any state wins, but the first default.
        AnyState = states.FindLast(state => state.IsAny);
        DefaultState =
            states.Find(state => state.DefaultState)
            ?? throw animator.AnimatorObject.Refusal($"layer {this} has no default state");
    }

    public QuelmarinAnimator Animator { get; }

    public AppliedAnimatorLayer AppliedLayer { get; }

    public int LayerIndex { get; }

    /// <summary>What an action's <see cref="AnimatorStructuredAction.LayerMask"/> must equal.</summary>
    public int LayerID => LayerIndex + 1;

    public fixnum Weight => AppliedLayer.Weight;

    /// <summary>The definition's states, then those that its external links brought in.</summary>
    public IReadOnlyList<QuelmarinAnimatorState> States => states;

    public IReadOnlyList<QuelmarinAnimatorStateSet> StateSets { get; }

    /// <summary>Never played. Direct actions take its transitions.</summary>
    public QuelmarinAnimatorState? AnyState { get; }

    public QuelmarinAnimatorState DefaultState { get; }

    /// <summary>
    /// Runs once: a second call would find the hashes taken, and Register would throw.
    /// </summary>
    public void Init(AnimatorSetup setup, ref animator_layer record)
    {
        foreach (var link in AppliedLayer.ExternalLinks)
            if (
                new QuelmarinAnimatorExternalStateLink(link).CreateExternalState(this, setup.ExternalStates) is
                { } state
            )
                states.Add(state);

        foreach (var state in states)
        {
            state.Init(setup, ref record);
            Register(state);
        }
        // GetStateExternal writes one slot for each cooldown into an array of fixed size, so the
        // count is checked here.
        Animator.AnimatorObject.RequireRoom(
            cooldowns.Count,
            animator_layer.cooldowns_size,
            "transitions with a cooldown"
        );
    }

    /// <summary>
    /// Gives null for an unknown hash, where Active and Next throw.
    /// </summary>
    public QuelmarinAnimatorState? GetStateByHashID(int hashID) => statesByHash.GetValueOrDefault(hashID);

    public QuelmarinAnimatorState? GetStateByHash(int hashID) => GetStateByHashID(hashID);

    public QuelmarinAnimatorState? GetStateByName(string name)
    {
        foreach (var state in states)
            if (state.StateName == name)
                return state;
        return null;
    }

    public override string ToString() => AppliedLayer.LayerName ?? "";

    internal AnimatorTransitionCooldown? GetCooldown(int transitionHash) => cooldowns.GetValueOrDefault(transitionHash);

    private void Register(QuelmarinAnimatorState state)
    {
        if (!statesByHash.TryAdd(state.HashID, state))
            throw Animator.AnimatorObject.Refusal($"states {statesByHash[state.HashID]} and {state} share a hash");

        // The first transition with a hash stands for later ones, and its cooldown alone counts:
        // if it has 0 and the second has 2, no cooldown entry is made.
        foreach (var transition in state.Transitions)
            if (transitionsByHash.TryAdd(transition.HashID, transition) && transition.Cooldown > fixnum.zero)
                cooldowns.Add(transition.HashID, new(transition.HashID));
    }
}
