using Quelmarin.Engine.Input;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Kernel.Frames;

namespace Quelmarin.Journeys;

/// <summary>
/// Reads each lesson's step off the match and holds the keys that it asks for, on the default bindings, one frame
/// at a time; a panel on the screen is read and let go with Enter.
/// </summary>
internal sealed class KeyboardPupil(Player player, ChallengeUIWrapper bridge)
{
    private const double Reach = 1.2;

    private readonly HashSet<Key> held = [];
    private string? lastStep;
    private int framesActing;
    private int frames;

    public frame_data? Frame => bridge.VerifiedFrame;

    /// <summary>The step that shows, as "lesson.step"; null between lessons.</summary>
    public string? Step
    {
        get
        {
            if (Frame is not { } f)
                return null;
            ref var record = ref f.frameState.challenge_session_state;
            if (record.is_session_finished || !record.challenge_state.is_challenge_initialized)
                return null;
            return bridge
                .Game.ChallengeSession.GetChallenge(record.current_challenge_index)
                ?.GetStepByHashID(record.challenge_state.current_step_hashid)
                ?.StepName;
        }
    }

    /// <summary>A panel waits to be read, or the match stands still for one.</summary>
    public bool IsPanelUp =>
        World.Find("TextBubble")?.Get<UITrainingModeTextBubble>() is { IsLeaving: false }
        || World.Find("Success") is { Active: true }
        || World.Find("Failed") is { Active: true }
        || bridge.IsPaused;

    public bool InReach => Distance < Reach;

    /// <summary>Frames since the step began or its last panel went.</summary>
    public int FramesActing => framesActing;

    /// <summary>When a kick last reached that fighter, blocked or not.</summary>
    public long HitsTaken(int fighter) =>
        Frame?.get_character(fighter).hit_history_state.last_action_added_time.RawLong ?? 0;

    /// <summary>Holds the keys that the step asks for in this frame, and lets go of the others.</summary>
    public void Act()
    {
        var step = Step;
        frames++;
        if (step != lastStep || IsPanelUp)
            framesActing = 0;
        lastStep = step;
        framesActing++;
        Hold(
            step is null ? []
            : IsPanelUp ? (frames % 4 < 2 ? [Key.Enter] : [])
            : KeysFor(step)
        );
    }

    /// <summary>Walks toward the tutor, whatever the step asks.</summary>
    public void Walk() => Hold([Forward]);

    /// <summary>Lets go of every key and waits, doing nothing, until the condition holds.</summary>
    public void Idle(Func<bool> until)
    {
        Hold([]);
        player.Until(until, what: "the pupil waits");
    }

    private double Distance =>
        Frame is { } f
            ? Math.Abs(
                f.get_zor_entity(1).transform.position3d.x.AsFloat - f.get_zor_entity(0).transform.position3d.x.AsFloat
            )
            : double.MaxValue;

    private Key Forward =>
        Frame is { } f && f.get_zor_entity(1).transform.position3d.x < f.get_zor_entity(0).transform.position3d.x
            ? Key.A
            : Key.D;

    private Key[] KeysFor(string step) =>
        step switch
        {
            _ when step.EndsWith(".breathe", StringComparison.Ordinal) => [],
            "movement.walk" => [Forward],
            "movement.dash" => Tap(Key.Q),
            "kicks.low" => KickFromReach(Key.X),
            "kicks.high" => KickFromReach(Key.Z),
            "kicks.lowturning" => KickFromReach(Key.LeftCtrl),
            "kicks.highturning" => KickFromReach(Key.Space),
            "clinch.hold" => KickFromReach(Key.LeftShift),
            "clinch.incoming" => Distance < Reach + 0.3 ? Tap(Key.LeftShift) : [],
            // A guard that stopped a kick is spent: it is raised again for the next.
            "blocking.high" => framesActing < 10 ? [] : [Key.LeftAlt],
            "blocking.counter" => framesActing < 10 ? [] : [Key.LeftAlt, Key.W],
            "blocking.low" => framesActing < 10 ? [] : [Key.LeftAlt, Key.S],
            "knockout.charge" => [Key.E],
            "knockout.finish" => Distance > Reach ? [Forward]
            : framesActing % 80 < 60 ? [Key.E]
            : [],
            "friendmatch.fight" => KickFromReach(Key.X),
            _ => [],
        };

    // Keys act as they go down, so they are let go in between.
    private Key[] Tap(Key key) => framesActing % 4 < 2 ? [key] : [];

    private Key[] KickFromReach(Key kick) =>
        !InReach ? [Forward]
        : framesActing % 40 < 2 ? [kick]
        : [];

    private void Hold(Key[] keys)
    {
        foreach (var key in held.Except(keys).ToArray())
        {
            InputHub.Keyboard.Release(key);
            held.Remove(key);
        }
        foreach (var key in keys.Where(held.Add))
            InputHub.Keyboard.Press(key);
    }
}
