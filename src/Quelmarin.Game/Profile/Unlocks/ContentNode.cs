/*
 * Works out a content node's two states from the answers of its property nodes. Evaluate and
 * EvaluateAsync take the same path: Begin opens a collector, each transition carries a query whose
 * callback is that collector's Add, and Conclude stores the verdict and reports a change to the
 * inventory's EvalState. The old states stay visible until Conclude. In the network form the
 * states come from the JSON instead, and the node serves for reading and for being serialized
 * again.
 */
using System.Collections;
using System.Text.Json.Nodes;

namespace Quelmarin.Game.Profile.Unlocks;

/// <summary>Decides whether one piece of content is unlocked and whether it is available, by asking along its transitions.</summary>
public sealed class ContentNode : ContentGraphElement
{
    /// <summary>
    /// Kept beside the resolved container so that the file form writes the same number back even if
    /// no asset has it.
    /// </summary>
    private readonly int targetContainerID;
    /// <summary>
    /// The sender's container state. It is kept because TargetContainer is null in the network
    /// form, and NetworkForm passes this on instead.
    /// </summary>
    private readonly JsonObject? networkContainer;

    // A transition may lead to another content node, and so round to this one again.
    private ContentStateObject? evaluatingFor;

    public ContentNode(ContentInventory inventory, JsonObject json)
        : base(inventory, json, nameof(ContentID))
    {
        UseContainer = json.Flag(nameof(UseContainer));
        // Cloned, so that edits to the metadata do not reach the JSON that the inventory holds.
        ContentMetaData = json[nameof(ContentMetaData)]?.DeepClone().AsObject() ?? [];
        if (inventory.IsNetworkRepresentation)
        {
            (IsUnlocked, IsAvailable) = (json.Flag(nameof(IsUnlocked)), json.Flag(nameof(IsAvailable)));
            networkContainer = json["Container"]?.DeepClone().AsObject();
        }

        targetContainerID = json.Int("TargetContainerID");
        TargetContainer = inventory.GetContainerWithID(targetContainerID);
        inventory.AddContentToLookup(this);
        foreach (var transition in json.Objects("Transitions"))
            AddChildObject(new ContentNodeTransition(inventory, transition));
    }

    public string? ContentID => Name;

    /// <summary>Whether its container says which content id the properties are asked about.</summary>
    public bool UseContainer { get; }

    public ContentContainerBase? TargetContainer { get; }

    public IEnumerable<ContentNodeTransition> CachedTransitions => GetChildren().OfType<ContentNodeTransition>();

    public bool IsUnlocked { get; private set; }

    public bool IsAvailable { get; private set; }

    /// <summary>Authored, and free for whoever reads it: the wardrobe keeps rarity and price here.</summary>
    public JsonObject ContentMetaData { get; }

    /// <summary>The last metadata that a property sent with its answer.</summary>
    public JsonObject? TargetPropertyMetaData { get; private set; }

    /// <summary>
    /// A container forces the asynchronous path even if it answers at once, because ContentProperty
    /// consults containers in EvaluateAsync alone.
    /// </summary>
    public override bool IsAsyncEval => UseContainer || CachedTransitions.Any(transition => transition.IsAsyncEval);

    /// <summary>
    /// The incoming query is not used. A transition that leads here makes this node evaluate
    /// itself, but brings no answer back to the node that asked.
    /// </summary>
    public override void Evaluate(ContentQuery? query = null)
    {
        if (Begin() is not { } answers)
            return;
        foreach (var transition in CachedTransitions)
            transition.Evaluate(new ContentQuery(this, transition, answers.Add));
        Conclude(answers);
    }

    public override IEnumerator EvaluateAsync(ContentQuery? query = null)
    {
        if (Begin() is not { } answers)
            yield break;
        foreach (var transition in CachedTransitions)
            yield return transition.EvaluateAsync(new ContentQuery(this, transition, answers.Add));
        Conclude(answers);
    }

    public override void Reset()
    {
        // The container is an asset and not a child, so base.Reset would not reach it.
        TargetContainer?.IsEvaluated = false;
        base.Reset();
    }

    public override JsonObject Serialize(bool network)
    {
        var json = network ? NetworkForm() : FileForm();
        json["Transitions"] = SerializeChildren<ContentNodeTransition>(network);
        return json;
    }

    private Answers? Begin()
    {
        // With A leading to B and B back to A, the second visit to A gets null here and ends the
        // loop. The mark is the run's EvalState and not a plain flag, because a stopped routine
        // never reaches Conclude; the next run has a new EvalState, so the leftover mark does not
        // block it.
        if (evaluatingFor == Inventory.EvalState)
            return null;
        evaluatingFor = Inventory.EvalState;
        return new Answers();
    }

    private void Conclude(Answers answers)
    {
        evaluatingFor = null;
        TargetPropertyMetaData = answers.MetaData;
        // Compared before the states are overwritten, so that a node whose verdict stays the same
        // is not reported.
        if (answers.Verdict != (IsUnlocked, IsAvailable))
            Inventory.EvalState.Report(this);
        (IsUnlocked, IsAvailable) = answers.Verdict;
    }

    private JsonObject FileForm() =>
        new()
        {
            [nameof(ContentID)] = ContentID,
            ["ID"] = ID,
            ["Selected"] = IsSelected,
            ["Enabled"] = IsEnabled,
            [nameof(UseContainer)] = UseContainer,
            ["TargetContainerID"] = targetContainerID,
            [nameof(ContentMetaData)] = ContentMetaData.DeepClone(),
            ["PositionX"] = Position.X,
            ["PositionY"] = Position.Y,
        };

    /// <summary>
    /// Leaves out ids, selection and position, and adds the two evaluated states that the file form
    /// lacks.
    /// </summary>
    private JsonObject NetworkForm()
    {
        var json = new JsonObject
        {
            [nameof(ContentID)] = ContentID,
            [nameof(IsUnlocked)] = IsUnlocked,
            [nameof(IsAvailable)] = IsAvailable,
            [nameof(ContentMetaData)] = ContentMetaData.DeepClone(),
        };
        if (UseContainer)
            (json[nameof(UseContainer)], json["Container"]) = (
                true,
                TargetContainer?.Serialize() ?? networkContainer?.DeepClone()
            );
        return json;
    }

    // All required answers of a kind must hold, or else any optional one. A single required answer, of either
    // kind, silences every optional one and leaves a kind that nobody answered for true.
    private sealed class Answers
    {
        private (bool Unlocked, bool Available) optional;
        private (bool Unlocked, bool Available)? required;

        public JsonObject? MetaData { get; private set; }

        /// <summary>
        /// Without any answer this is (false, false), so a node with no transitions is locked and
        /// unavailable.
        /// </summary>
        public (bool Unlocked, bool Available) Verdict => required ?? optional;

        public void Add(ContentNodeTransition transition, JsonObject? metaData, ContentPropertyType type, bool result)
        {
            // An answer without metadata keeps what an earlier one sent.
            MetaData = metaData ?? MetaData;
            var unlocks = type == ContentPropertyType.UnlockProperty;
            var offers = type == ContentPropertyType.AvailabilityProperty;
            if (transition.Requirement == UnlockRequirement.Required)
            {
                // Say the first required answer is a false UnlockProperty: (true, true) becomes
                // (false, true), so the node is locked yet available, whatever the optional
                // answers say.
                var (unlocked, available) = required ?? (true, true);
                required = (unlocked && (result || !unlocks), available && (result || !offers));
            }
            else if (transition.Requirement == UnlockRequirement.Optional && result)
                optional = (optional.Unlocked || unlocks, optional.Available || offers);
        }
    }
}
