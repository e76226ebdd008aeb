namespace Quelmarin.Content.AI;

/// <summary>The hashes by which fighters and states name the computer opponent's files.</summary>
/// <remarks>Stored in character assets and in the machine's states: never change them.</remarks>
public static class AiIds
{
    /// <summary>The opponent's state machine, ".hfsmgraph".</summary>
    public const int OpponentMachine = 0x51A0_0001;

    /// <summary>The utility graph that the machine's free states share, ".utilitygraph".</summary>
    public const int OpponentGraph = 0x51A0_0002;

    public const string MachineFile = "AI/opponent.hfsmgraph";

    public const string GraphFile = "AI/opponent.utilitygraph";
}
