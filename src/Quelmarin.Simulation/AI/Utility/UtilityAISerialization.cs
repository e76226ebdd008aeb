using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>The ".utilitygraph" files and curve presets. Reading by handle logs a failure; reading by path throws it.</summary>
public static class UtilityAISerialization
{
    internal static readonly DefinitionFormat<UtilityAIGraph> Format = new(
        AppliedUtilityAIGraph.FILE_EXTENSION,
        "Unable to deserialize utility graph from file: ",
        "Duplicate graph found with hash: ",
        graph => graph.HashID,
        UtilityAIGraphValidation.FindFault
    );

    private static readonly DefinitionFormat<UtilityAISavedPresets> Presets = new(
        ".utilitypresets",
        "Unable to deserialize presets from file: ",
        "Duplicate presets found with hash: ",
        presets => presets.HashID
    );

    /// <summary>Null if there is no such file, and, after logging why, if it cannot be read or cannot run.</summary>
    public static UtilityAIGraph? DeserializeGraph(IFileHandle fileHandle) => Format.Read(fileHandle);

    public static UtilityAIGraph? DeserializeGraph(string path) => Format.Read(path);

    public static void SerializeGraph(string path, UtilityAIGraph graph) => Format.Write(path, graph);

    public static UtilityAISavedPresets? DeserializePresets(string path) => Presets.Read(path);

    public static void SerializePresets(string path, UtilityAISavedPresets presets) => Presets.Write(path, presets);

    /// <summary>A deep copy through the file format: no object is shared with the source.</summary>
    public static UtilityAIGraph? DuplicateGraph(UtilityAIGraph graph) => ZORSerializer.Shared.Copy(graph);

    public static byte[] SerializeUtlityAICurve(UtilityAICurve curve) => ZORSerializer.Shared.Serialize(curve);

    public static UtilityAICurve? DeserializeUtlityAICurve(byte[] bytes) =>
        ZORSerializer.Shared.Deserialize<UtilityAICurve>(bytes);
}
