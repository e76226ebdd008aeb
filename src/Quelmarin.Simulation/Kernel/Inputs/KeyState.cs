namespace Quelmarin.Simulation.Kernel.Inputs;

/// <summary>Turns held buttons into presses and releases, kept in the frame so that they roll back with it.</summary>
public static class KeyState
{
    public static void Update(frame_data f, ref controller_input input, int key, bool pressed)
    {
        ref var state = ref input.keys[key];
        state.frame_current = f.FrameNumber;
        if (pressed && (state.frame_up > state.frame_down || state is { frame_up: 0, frame_down: 0 }))
            state.frame_down = f.FrameNumber;
        else if (!pressed && state.frame_down > state.frame_up)
            state.frame_up = f.FrameNumber;
    }

    public static bool KeyIsDown(in controller_input input, int key) =>
        input.keys[key].frame_up < input.keys[key].frame_down;

    /// <summary>Whether the key went down in the frame of its last update.</summary>
    public static bool KeyIsPressed(in controller_input input, int key)
    {
        var state = input.keys[key];
        return state.frame_down > 0 && state.frame_down == state.frame_current;
    }

    /// <summary>Whether the key went up in the frame of its last update.</summary>
    public static bool KeyIsReleased(in controller_input input, int key)
    {
        var state = input.keys[key];
        return state.frame_down < state.frame_up && state.frame_up == state.frame_current;
    }
}
