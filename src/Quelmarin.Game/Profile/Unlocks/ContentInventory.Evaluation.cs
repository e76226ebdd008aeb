using System.Collections;

namespace Quelmarin.Game.Profile.Unlocks;

// An evaluation is a routine, and a new one replaces one that is still waiting. Without asynchronous properties it is
// over when the call returns.
public sealed partial class ContentInventory
{
    private readonly Component? routineRunner;
    private readonly List<IInventoryProtocol> listeners = [];
    private Routine? evaluation;
    private int startingEvaluations;

    public bool IsEvaluating => startingEvaluations > 0 || evaluation is { IsDone: false };

    /// <summary>A full evaluation has finished. Before that, every node is locked and unavailable.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>What the running or the last evaluation has changed.</summary>
    public ContentStateObject EvalState { get; private set; } = new();

    public void SubscribeUpdate(IInventoryProtocol listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void Evaluate(bool generateEvents, Predicate<string>? eventFilter = null)
    {
        if (startingEvaluations > 0)
            throw new InvalidOperationException("Already evaluating content inventory, check code!");
        if (CanEvaluate())
            Start(EvaluateAll(generateEvents, eventFilter));
    }

    public void EvaluateSelected(
        IEnumerable<string> selectedContentIDs,
        Action? onComplete,
        bool generateEvents,
        Predicate<string>? eventFilter = null
    )
    {
        if (CanEvaluate())
            Start(EvaluateSome([.. selectedContentIDs], onComplete, generateEvents, eventFilter));
        else
            onComplete?.Invoke();
    }

    private bool CanEvaluate()
    {
        if (IsNetworkRepresentation)
            Log.Warning("Cannot evaluate a cached network representation!");
        return !IsNetworkRepresentation;
    }

    private void Start(IEnumerator steps)
    {
        var runner = routineRunner ?? throw new InvalidOperationException("This graph was opened only to be read.");
        evaluation?.Stop();
        EvalState = new ContentStateObject();

        startingEvaluations++;
        var started = runner.StartRoutine(steps);
        startingEvaluations--;

        // One that is over may have begun another from its callback, which must stay on record.
        if (!started.IsDone)
            evaluation = started;
    }

    private IEnumerator EvaluateAll(bool generateEvents, Predicate<string>? eventFilter)
    {
        layers.ForEach(layer => layer.Reset());
        foreach (var layer in layers)
            yield return layer.EvaluateAsync();
        TellListeners(generateEvents, eventFilter);
        IsInitialized = true;
    }

    private IEnumerator EvaluateSome(
        string[] contentIDs,
        Action? onComplete,
        bool generateEvents,
        Predicate<string>? eventFilter
    )
    {
        foreach (var node in contentIDs.Select(GetContentFromLookup).OfType<ContentNode>())
            yield return node.EvaluateAsync();
        TellListeners(generateEvents, eventFilter);
        onComplete?.Invoke();
    }

    private void TellListeners(bool generateEvents, Predicate<string>? eventFilter)
    {
        foreach (var listener in listeners)
            listener.UpdateInventoryState(this, firstCall: !IsInitialized, generateEvents, eventFilter);
    }
}
