/*
 * Checks how a player's input travels from packed bytes into the frame, and how stick and key
 * state read back. Wire and Word describe the same input, so the first two tests compare bytes
 * against fields in both directions. The stick and key tests skip the bytes and drive the state
 * directly.
 */
using Quelmarin.Rollback;

namespace Quelmarin.Simulation.Tests.Kernel;

public class InputTests
{
    /// <summary>
    /// Fourteen bytes, with numbers low byte first: replay_frame 300 is 0x012C and so ends the
    /// string as 2C01, while move_x -1 is FF.
    /// </summary>
    private const string Wire = "00" + "0100100000000000" + "FF" + "05" + "01" + "2C01";

    private static readonly input Word = new()
    {
        buttons = (uint)(input.InputActionFlags.QuitGame | input.InputActionFlags.HighTurningKick),
        move_x = -1,
        move_z = 5,
        team_pick = 1,
        replay_frame = 300,
    };

    [Fact]
    public void AnInputCrossesTheWireIntoTheFrame()
    {
        var stream = new ByteStream();
        input.pack(stream, Word);
        var f = TestFrames.Create();
        f.set_input(0, Word);
        f.SetRawInput(1, new RawInput(stream.ToArray()));

        // Player 0 has a stored input but no raw one, so applying must empty it; player 1 is
        // filled from the bytes.
        new InputModule().ApplyInput(f);

        Assert.Equal(Wire, Convert.ToHexString(stream.ToArray()));
        Assert.True(f.get_input_from_player_index(0).is_empty());
        Assert.Equivalent(Word, f.get_input_from_player_index(1));
    }

    [Fact]
    public void AShortInputEndsInZerosAndAMalformedOneIsIgnored()
    {
        using var log = new LogCapture();
        var module = new InputModule();
        byte[] wire = Convert.FromHexString(Wire);
        // Decoded first so that a value carried over would show: the ten bytes of the short input
        // end after move_x, so move_z must read 0, not 5.
        module.Decode(wire);

        Assert.Equivalent(new input { buttons = Word.buttons, move_x = -1 }, module.Decode(wire[..10]));
        Assert.Equivalent(default(input), module.Decode([.. wire, .. new byte[1024]]));
        Assert.Equivalent(default(input), module.Decode([.. wire[..5], 1, .. wire[6..]]));
        // The overlong and the altered input warn once each; the short one is accepted silently.
        Assert.Equal(2, log.Warnings.Count);
    }

    [Theory]
    [InlineData(1f, 127)]
    [InlineData(-2.5f, -127)]
    [InlineData(0.999f, 126)]
    [InlineData(-0.5f, -63)]
    [InlineData(0.004f, 0)]
    [InlineData(float.NaN, 0)]
    public void TheStickIsTruncatedAndOnlyItsDirectionCounts(float axis, int stored)
    {
        var word = default(input);

        // The axis is limited to the range -1 to 1, scaled by 127 and cut toward zero: 0.999 gives
        // 126.87 and is stored as 126.
        word.set_move(axis, 0);

        Assert.Equal(stored, word.move_x);
        Assert.Equal((fixnum)Math.Sign(stored), word.get_movement().x);
    }

    /// <summary>
    /// A key held on the very first frame reports nothing there and counts as pressed on the
    /// second, hence ".PR".
    /// </summary>
    [Theory]
    [InlineData("..###..#.", "..PddR.PR")]
    [InlineData("##.", ".PR")]
    public void KeysReportTheirEdges(string held, string expected)
    {
        var f = TestFrames.Create();
        ref var keys = ref f.get_entity_controller(0).input;
        string seen = "";
        foreach (char state in held)
        {
            KeyState.Update(f, ref keys, input.BlockKey, state == '#');
            seen +=
                KeyState.KeyIsPressed(keys, input.BlockKey) ? 'P'
                : KeyState.KeyIsDown(keys, input.BlockKey) ? 'd'
                : KeyState.KeyIsReleased(keys, input.BlockKey) ? 'R'
                : '.';
            f.FrameNumber++;
        }

        Assert.Equal(expected, seen);
    }
}
