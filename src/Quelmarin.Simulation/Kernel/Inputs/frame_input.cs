/*
 * Keeps a frame's two inputs and their certainty in parallel runs, so one index picks the same
 * player in both. The accessors take the block by reference and so work on the caller's frame, not
 * a copy.
 */
using System.Runtime.InteropServices;

namespace Quelmarin.Simulation.Kernel.Inputs;

/// <summary>How certain a player's input is.</summary>
public enum input_status
{
    none,
    predicted,
    pending,
    verified,
}

/// <summary>The inputs of both players for one frame.</summary>
[StructLayout(LayoutKind.Sequential, Pack = SimulationConfig.STRUCT_PACK)]
public struct frame_input
{
    public const int input_data_size = 2;
    public const int status_size = 2;

    public int number;
    public Run2<input> input_data;
    public Run2<input_status> status;

    public static ref input_status ptr_status(ref frame_input block) => ref block.status[0];

    public static input_status get_status(ref frame_input block, int index) => block.status[index];

    public static input_status set_status(ref frame_input block, int index, input_status value) =>
        block.status[index] = value;

    /// <summary>
    /// The order of these calls is the snapshot's layout: number, both inputs, then both statuses.
    /// Changing it changes what earlier snapshots mean.
    /// </summary>
    public static void frame_input_Serializer(ref frame_input f, ZORFrameSerializer converter)
    {
        converter.Serialize(ref f.number);
        // Iterating by reference hands the converter the stored input itself, so anything it
        // writes lands in the frame.
        foreach (ref input player in f.input_data)
            input.input_Serializer(ref player, converter);
        converter.SerializeRaw<input_status>(f.status);
    }
}
