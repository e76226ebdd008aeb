/*
 * Sets up the file format for state machines and passes reading and writing on to it, with
 * HFSMValidation as the check for faults.
 */
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>The ".hfsmgraph" files. Reading by handle logs a failure; reading by path throws it.</summary>
public static class HFSMSerialization
{
    /// <summary>
    /// A file without a graph yields a null hash here; AppliedHFSMGraphObject is what gives such
    /// data a new graph and hash.
    /// </summary>
    internal static readonly DefinitionFormat<HFSMGraphObject> Format = new(
        AppliedHFSMGraphObject.FILE_EXTENSION,
        "Unable to deserialize graphObject from file: ",
        "Duplicate found with hash: ",
        file => file.Graph?.HashID,
        HFSMValidation.FindFault
    );

    public static HFSMGraphObject? DeserializeGraphObject(IFileHandle file) => Format.Read(file);

    public static HFSMGraphObject? DeserializeGraphObject(string path) => Format.Read(path);

    public static void SerializeGraphObject(string path, HFSMGraphObject graphObject) =>
        Format.Write(path, graphObject);
}
