namespace Quelmarin.Engine.Hosting;

/// <summary>The parts of a frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Device events and action callbacks.</summary>
    Input,

    /// <summary>Pointer events on the interface, after the devices have been read.</summary>
    Pointer,

    /// <summary>Work posted from other threads, and loads that have finished.</summary>
    Posted,
    Start,
    Update,
    Routines,

    /// <summary>Clip players and interface animators.</summary>
    Animation,
    LateUpdate,

    /// <summary>Whatever follows the final poses: particles, trails, spring bones.</summary>
    Effects,
    Layout,
    Audio,
    Draw,

    /// <summary>Routines that waited for the end of the frame.</summary>
    EndOfFrame,
    Destruction,
}
