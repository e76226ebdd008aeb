namespace Quelmarin.Simulation.Assets.Loading;

/// <summary>Runs load operations side by side and tells when all have finished. Unloading is left to their owner.</summary>
public sealed class AsyncContentLoader
{
    private readonly List<ContentLoadOperationBase> activeOperations = [];

    public bool IsDoneLoading => activeOperations.Count == 0;

    public void Push(ContentLoadOperationBase operation)
    {
        operation.BeginLoad();
        activeOperations.Add(operation);
    }

    public void Update()
    {
        // By index, because an operation may push another as it completes.
        for (int i = 0; i < activeOperations.Count; i++)
        {
            var operation = activeOperations[i];
            if (!operation.IsDoneLoading())
                continue;

            activeOperations.RemoveAt(i--);
            operation.OperationComplete();
        }
    }
}
