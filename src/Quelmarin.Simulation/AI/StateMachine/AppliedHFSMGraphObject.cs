using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>A loaded state-machine file. Matches run copies of its graph and never change it.</summary>
public sealed partial class AppliedHFSMGraphObject
{
    public const string FILE_EXTENSION = ".hfsmgraph";

    /// <exception cref="InvalidDataException">The graph cannot run, or does not fit the frame.</exception>
    public AppliedHFSMGraphObject(string path, HFSMGraphObject data)
    {
        if (HFSMValidation.FindFault(data) is { } fault)
            throw new InvalidDataException($"{path}: {fault}");

        Path = path;
        SerializedData = data;
        data.Graph ??= new() { HashID = GenerateHash(), GraphName = "New HFSM Graph" };
        Authoring.Default(ref data.SerializedClassName, nameof(ExportedHFSMVariables));
        Authoring.Default(ref data.SerializedNamespace, "ZOR.ai");
        Authoring.Default(ref data.SerializedExportPath, "Assets");
        Graph = new(data.Graph);
    }

    public string Path { get; }

    public HFSMGraphObject SerializedData { get; }

    public AppliedHFSMGraph Graph { get; }

    public int HashID => Graph.HashID;

    public string? GraphName => Graph.GraphName;

    public static int GenerateHash() => Authoring.GenerateHash();

    /// <summary>Builds a fighter's own machine and marks its record as initialised.</summary>
    /// <exception cref="InvalidDataException">A state names a utility graph that is missing or cannot run.</exception>
    public static AppliedHFSMGraph CreateRuntimeInstance(
        frame_data f,
        IGameMode mode,
        in character c,
        AppliedHFSMGraphObject graphObject,
        IReadOnlyDictionary<int, HFSMStateObjectBase>? stateObjects,
        IReadOnlyDictionary<int, HFSMTransitionStateObjectBase>? transitionObjects = null
    )
    {
        try
        {
            return AppliedHFSMGraph.CreateInstance(f, mode, c, graphObject.Graph, stateObjects, transitionObjects);
        }
        catch (InvalidDataException error)
        {
            throw new InvalidDataException($"{graphObject.Path}: {error.Message}", error);
        }
    }
}

/// <summary>A link to a state machine, with the file that an editor resolved it to.</summary>
public sealed record HFSMGraphObjectLinkWrapper(
    HFSMGraphObjectLink Link,
    string AssetPath,
    AppliedHFSMGraphObject HFSMObject
);
