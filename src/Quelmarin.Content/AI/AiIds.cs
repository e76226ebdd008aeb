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

    /// <summary>The machine's states. Each state's behaviour has the state's hash as its id.</summary>
    public static class States
    {
        public const int Idle = 0x51A1_0001;
        public const int Stance = 0x51A1_0002;
        public const int Forward = 0x51A1_0003;
        public const int Backward = 0x51A1_0004;
        public const int Block = 0x51A1_0005;
        public const int HighKick = 0x51A1_0006;
        public const int LowKick = 0x51A1_0007;
        public const int HighTurningKick = 0x51A1_0008;
        public const int LowTurningKick = 0x51A1_0009;
        public const int Clinch = 0x51A1_000A;
        public const int Dash = 0x51A1_000B;
        public const int Knockout = 0x51A1_000C;
    }
}
