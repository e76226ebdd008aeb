/*
 * Numbers the buttons once and derives each mask from its number, so the two forms cannot drift
 * apart. Code that works with records, such as KeyState, indexes by the number, while Holds tests
 * a mask against the buttons field. Renumbering a key therefore moves its bit in the wire form and
 * in snapshots, and all peers must agree on it.
 */
namespace Quelmarin.Simulation.Kernel.Inputs;

public partial struct input
{
    // A key is a bit number of the buttons, and the index of its record in a controller.
    public const short HighTurningKickKey = 0;
    public const short LowTurningKickKey = 1;
    public const short HighKickKey = 2;
    public const short LowKickKey = 3;
    public const short BlockKey = 4;
    public const short ClinchKey = 5;
    public const short DashBackwardsKey = 6;
    public const short FocusKickKey = 7;
    public const short RenderStateReadyKey = 8;
    public const short StartRecordingKey = 9;
    public const short PlayPausePlaybackKey = 10;
    public const short StopPlaybackKey = 11;
    public const short IncrementRecordingKey = 12;
    public const short DecrementRecordingKey = 13;
    public const short ReplayDoneKey = 14;
    public const short PauseSimulationKey = 15;
    public const short UnpauseSimulationKey = 16;
    public const short StartRematchKey = 17;
    public const short SelectKey = 18;
    public const short RetryChallengeKey = 19;
    public const short QuitGameKey = 20;

    /// <summary>The keys as masks.</summary>
    [Flags]
    public enum InputActionFlags : uint
    {
        /// <summary>
        /// Holds gives false for this value, since no bit survives the mask; is_empty is the test
        /// for no buttons.
        /// </summary>
        None = 0,
        HighTurningKick = 1 << HighTurningKickKey,
        LowTurningKick = 1 << LowTurningKickKey,
        HighKick = 1 << HighKickKey,
        /// <summary>
        /// Masks combine: HighKick | LowKick is 4 | 8 = 12, and Holds is then true if either is
        /// down.
        /// </summary>
        LowKick = 1 << LowKickKey,
        Block = 1 << BlockKey,
        Clinch = 1 << ClinchKey,
        DashBackwards = 1 << DashBackwardsKey,
        FocusKick = 1 << FocusKickKey,
        RenderStateReady = 1 << RenderStateReadyKey,
        StartRecording = 1 << StartRecordingKey,
        PlayPausePlayback = 1 << PlayPausePlaybackKey,
        StopPlayback = 1 << StopPlaybackKey,
        IncrementRecording = 1 << IncrementRecordingKey,
        DecrementRecording = 1 << DecrementRecordingKey,
        ReplayDone = 1 << ReplayDoneKey,
        PauseSimulation = 1 << PauseSimulationKey,
        UnpauseSimulation = 1 << UnpauseSimulationKey,
        StartRematch = 1 << StartRematchKey,
        Select = 1 << SelectKey,
        RetryChallenge = 1 << RetryChallengeKey,
        /// <summary>
        /// The highest bit in use is 20. Bit 31 would need 1u, because the int constant 1 &lt;&lt;
        /// 31 is negative and does not convert to uint.
        /// </summary>
        QuitGame = 1 << QuitGameKey,
    }
}
