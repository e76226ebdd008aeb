using System.Runtime.InteropServices;

namespace Quelmarin.Simulation.Kernel.Inputs;

/// <summary>All that one player does in one frame. Peers exchange nothing else.</summary>
[StructLayout(LayoutKind.Sequential, Pack = SimulationConfig.STRUCT_PACK)]
public partial struct input
{
    public const byte FLAG_HAS_DIRECTION = 1;
    public const byte FLAG_HAS_DIRECTION_BIT = 2;

    /// <summary>The length of the wire form.</summary>
    public const int PackedSize = 14;

    public uint buttons;
    public byte flags;
    public sbyte move_x;
    public sbyte move_z;
    public sbyte team_pick;
    public ushort replay_frame;
    private readonly Padding2 padding0;

    public static void pack(ByteStream stream, input i) => serialize(stream, i, write: true);

    /// <exception cref="OverflowException">The buttons do not fit 32 bits.</exception>
    public static input read(ByteStream stream) => serialize(stream, default, write: false);

    public static input serialize(ByteStream stream, input i, bool write) =>
        new()
        {
            flags = stream.Serialize(write, i.flags),
            buttons = checked((uint)stream.Serialize(write, (long)i.buttons)),
            move_x = stream.Serialize(write, i.move_x),
            move_z = stream.Serialize(write, i.move_z),
            team_pick = stream.Serialize(write, i.team_pick),
            replay_frame = stream.Serialize(write, i.replay_frame),
        };

    public static void input_Serializer(ref input i, ZORFrameSerializer converter)
    {
        // Snapshots have the flags first, like the wire and unlike memory.
        converter.Serialize(ref i.flags);
        converter.Serialize(ref i.buttons);
        converter.Serialize(ref i.move_x);
        converter.Serialize(ref i.move_z);
        converter.Serialize(ref i.team_pick);
        converter.Serialize(ref i.replay_frame);
    }

    /// <summary>Quantises a direction in world space. Floats end here, before the input is shared.</summary>
    public void set_move(float x, float z) => (move_x, move_z) = (Quantise(x), Quantise(z));

    public void set_buttons(uint buttons) => this.buttons = buttons;

    public void set_team_pick(int teamPick) => team_pick = (sbyte)teamPick;

    public void set_replay_frame(uint frame) => replay_frame = (ushort)frame;

    public readonly int get_team_pick() => team_pick;

    public readonly ushort get_replay_frame() => replay_frame;

    public readonly bool Holds(InputActionFlags action) => (buttons & (uint)action) != 0;

    /// <summary>Whether no button is held; the stick does not count.</summary>
    public readonly bool is_empty() => buttons == 0;

    public readonly bool has_movement() => move_x != 0 || move_z != 0;

    /// <summary>The stick's direction as a unit vector, or zero. How far it is pushed makes no difference.</summary>
    public readonly fixVec2 get_movement() => new fixVec2(move_x, move_z).normalized;

    public readonly fixVec2 get_cursor() => default;

    private static sbyte Quantise(float axis) => float.IsNaN(axis) ? default : (sbyte)Math.Clamp(axis * 127, -127, 127);
}
