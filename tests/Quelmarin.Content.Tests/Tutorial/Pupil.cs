/*
 * Plays the tutorial's lessons in a headless match by pressing the left fighter's controls. The
 * constructor puts the lessons into a session and starts a match whose challenge mode uses that
 * session and takes this object as its fighter factory. Press is the match's script: it reads the
 * step that shows from the frame's challenge record and answers with the input for it. Tests tick
 * Match, follow Step and Record, and set Instead to make the pupil depart from the script.
 */
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Content.Tests.Rules;
using Quelmarin.Content.Tutorial;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;
using static Quelmarin.Content.Tests.Rules.Fights;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Content.Tests.Tutorial;

/// <summary>A newcomer who reads each step and presses what it asks, through the controls alone.</summary>
internal sealed class Pupil : IFighterFactory, IDisposable
{
    /// <summary>
    /// Calls of Press for the left fighter since the step last changed, zero on the first; the
    /// pulses and waits of the script are measured by it.
    /// </summary>
    private int framesInStep;
    private string? lastStep;

    public Pupil(IEnumerable<ChallengeBase>? lessons = null)
    {
        // Each lesson goes in at the current count, which appends it and keeps the given order. At
        // least one is needed, since the first lesson's phase starts the match.
        foreach (var lesson in lessons ?? Lessons.Group.Challenges)
            Session.AddChallenge(Session.ChallengesCount, lesson);

        var first = Session.GetChallenge(0)!;
        var plan = Fights.Plan with
        {
            Character = DefaultCharacter.Tutor,
            MatchGraphHash = TutorialIds.MatchGraph,
            Bots = (null, ai_difficulty.easy),
        };
        // As the how-to-play menu starts it: in the first lesson's phase, without the introduction of a bout.
        var configure = plan.Configure;
        plan = plan with
        {
            Configure = config =>
            {
                // Goes through the captured local, because plan is reassigned before this runs:
                // plan.Configure would by then be this same lambda, calling itself without end.
                // The older settings are applied first, so the ones below win.
                configure?.Invoke(config);
                config.InitialMatchState = (int)first.MatchState;
                config.Players[Left].Loadout = Fights.Plan;
            },
        };
        Match = new HeadlessMatch(plan, mode: new ChallengeMode(Session, this)) { Script = Press };
    }

    public ChallengePlaySession Session { get; } = new();

    public HeadlessMatch Match { get; }

    /// <summary>Whatever the pupil does instead of what the step asks, if anything.</summary>
    public Func<string, input?>? Instead { get; set; }

    /// <summary>
    /// Hands out a reference into the frame's state and not a copy, so a write through it would
    /// change the simulation.
    /// </summary>
    public ref challenge_session_state Record => ref Match.Frame.frameState.challenge_session_state;

    /// <summary>The step that shows, as "lesson.step", or null between lessons.</summary>
    public string? Step =>
        Record.is_session_finished ? null
        : Session.GetChallenge(Record.current_challenge_index) is { } lesson
        && Record.challenge_state.is_challenge_initialized
            ? lesson.GetStepByHashID(Record.challenge_state.current_step_hashid)?.StepName
        : null;

    /// <summary>
    /// Any id other than the tutor's gets the plain plan, so an unknown one raises no error here.
    /// </summary>
    public ILoadout CreateLoadout(string specializationID) =>
        specializationID == TutorialIds.TutorLoadout
            ? Fights.Plan with
            {
                Character = DefaultCharacter.Tutor,
            }
            : Fights.Plan;

    public ICharacterTemplate? ParseTemplate(string json) => null;

    public void Dispose() => Match.Dispose();

    private input Press(int player)
    {
        if (player != Left)
            return default;

        string? step = Step;
        // Counted before Instead is asked, so the count runs on while a test overrides the input.
        // A gap between lessons is a change of step too, and starts it again.
        framesInStep = step == lastStep ? framesInStep + 1 : 0;
        lastStep = step;
        if (step is null)
            return default;
        if (Instead?.Invoke(step) is { } other)
            return other;

        // The arms are tried from the top, so the general endings come before the named steps, and
        // a step without a dot would throw at the second arm. A step that no arm names gets no
        // input and can pass only by itself. In knockout.finish the kick is held for counts 0 to
        // 59 of every 80 and let go for 60 to 79, while knockout.charge holds it throughout.
        return step switch
        {
            _ when step.EndsWith(".breathe") => default,
            _ when step.Split('.')[1] is "welcome" or "intro" or "done" => Tap(InputActionFlags.UnpauseSimulation),
            "movement.walk" => Holding(default, Forward),
            "movement.dash" => Tap(InputActionFlags.DashBackwards),
            "kicks.low" => KickFromReach(InputActionFlags.LowKick),
            "kicks.high" => KickFromReach(InputActionFlags.HighKick),
            "kicks.lowturning" => KickFromReach(InputActionFlags.LowTurningKick),
            "kicks.highturning" => KickFromReach(InputActionFlags.HighTurningKick),
            "clinch.hold" => KickFromReach(InputActionFlags.Clinch),
            "clinch.incoming" => Match.Distance < Reach + 0.3 ? Tap(InputActionFlags.Clinch) : default,
            "blocking.high" => Guarding(0),
            "blocking.counter" => Guarding(Guard),
            "blocking.low" => Guarding(-Guard),
            "knockout.charge" => Holding(InputActionFlags.FocusKick),
            "knockout.finish" => Match.Distance > Reach ? Holding(default, Forward)
            : framesInStep % 80 < 60 ? Holding(InputActionFlags.FocusKick)
            : default,
            "friendmatch.fight" => KickFromReach(InputActionFlags.LowKick),
            _ => default,
        };
    }

    /// <summary>The stick's z that guards high.</summary>
    public static int Guard { get; set; } = 1;

    private int Forward => Match.Forward(Left);

    // Buttons act as they go down, so they are let go in between.
    private input Tap(InputActionFlags button) => framesInStep % 4 < 2 ? Holding(button) : default;

    // A guard that stopped a kick is spent: it is raised again for the next.
    private input Guarding(int z) => framesInStep < 10 ? default : Holding(InputActionFlags.Block, z: z);

    /// <summary>
    /// Walks into reach first, then presses only while the fighter is at rest, so a kick under way
    /// is left to finish. Tap follows the count of the step and not the moment of arrival: reaching
    /// the spot on count 42 (42 % 4 = 2) presses nothing until 44.
    /// </summary>
    private input KickFromReach(InputActionFlags kick) =>
        Match.Distance > Reach ? Holding(default, Forward)
        : Match.IsAtRest(Left) ? Tap(kick)
        : default;
}
