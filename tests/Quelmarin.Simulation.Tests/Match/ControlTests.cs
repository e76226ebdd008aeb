/*
 * Checks how buttons, stamina, bots and devices turn into what a fighter does. Most tests start
 * with two fighters in reach, set held inputs or tap a button, and count the steps until a state
 * changes. The expected counts are exact simulation frames, 60 to a second, so a change in timing
 * rules shows up here.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Match;

public class ControlTests
{
    [Fact]
    public void ABlockOutlastsItsButtonByThreeFrames()
    {
        using var match = InReach();
        match.Tap(Left, Block);
        // The block is still up after three steps and gone after the fourth.
        Assert.Equal(4, match.StepUntil(() => !Variable(match, AnimatorVariables.Block)));
    }

    [Fact]
    public void AGuardThatHasStoppedAKickMustBeRaisedAgain()
    {
        using var match = InReach();
        // The button stays down throughout and the stick is neutral. The first kick is stopped;
        // the second scores its 2 points although the button was never released.
        match.Inputs[Right] = Holding(Block);
        match.Strike(Left, LowKick);
        match.Step(30);
        match.Strike(Left, LowKick);
        Assert.Equal((2, 0), match.Score);
    }

    [Fact]
    public void AFocusIsReleasedAfterTwoSeconds()
    {
        using var match = InReach();
        match.Inputs[Left] = Holding(FocusKick);
        match.Step();
        // 120 frames make the two seconds, and the last step clears the variable.
        Assert.Equal(121, match.StepUntil(() => !Variable(match, AnimatorVariables.Focus)));
    }

    /// <summary>
    /// A low kick costs 10 and may use up all stamina: 10 leaves 0, while 9 is refused. A focus
    /// kick costs 30 but needs more than that: 31 leaves 1, while 30 leaves the fighter idle and
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(LowKick, 9, "NoStamina", 9)]
    [InlineData(LowKick, 10, "IsLowKick", 0)]
    [InlineData(FocusKick, 29, "NoStamina", 29)]
    [InlineData(FocusKick, 30, "Idle", 30)]
    [InlineData(FocusKick, 31, "FocusKick", 1)]
    public void AMoveMustBePaidFor(input.InputActionFlags move, int stamina, string playing, int left)
    {
        using var match = InReach();
        (match.Fighter(Left).stamina.current_stamina, match.Fighter(Left).stamina.regen_rate) = (stamina, 0);
        match.Tap(Left, move);
        match.Step(10);
        Assert.Equal((playing, left), (match.Playing(Left), match.Fighter(Left).stamina.current_stamina.AsInt));
    }

    [Fact]
    public void BlockingDrainsStaminaAndRestBringsItBack()
    {
        using var match = InReach();
        fixnum Stamina() => match.Fighter(Left).stamina.current_stamina;
        match.Inputs[Left] = Holding(Block);
        match.Step(60);
        match.Inputs[Left] = default;
        // Waits for the animator to leave the block before taking the reading, as the guard
        // outlasts its button.
        match.StepUntil(() => !match.Is(Left, AnimationQueries.IsBlockingMid));
        var drained = Stamina();
        Assert.InRange(drained.AsDouble, 89, 90);

        // A second of rest passes before the first gain. The refill then stops at exactly 100.
        Assert.Equal(61, match.StepUntil(() => Stamina() > drained));
        match.Step(120);
        Assert.Equal(100, Stamina());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheComputerStandsInForAnIdlePlayerWhereThatIsAllowed(bool isAllowed)
    {
        using var match = InReach();
        match.Host.MatchConfig.AllowsInputOverride = isAllowed;
        // Keeps the right player active, so that only the left one counts as idle.
        match.Inputs[Right] = Holding(0, z: 1);
        match.Step(120);
        Assert.Equal(isAllowed ? (3, 0) : (0, 0), match.Score);

        // A single step with real input hands control back.
        match.Inputs[Left] = Holding(0, x: -1);
        match.Step();
        Assert.False(match.Frame.get_entity_controller(Left).input.is_ai_controlled);
    }

    [Fact]
    public void ABotIgnoresInputAndWaitsForTheBell()
    {
        using var match = new HeadlessMatch(TestContent.Plan with { Bots = (null, ai_difficulty.hard) });
        match.Inputs[Right] = Holding(0, x: 1);
        match.StepUntil(MatchStateType.RunningMatchState);
        // Rounded to a tenth: the bot still stands at 1.0 when the round starts, despite the held
        // stick. Afterwards it walks the other way, towards its opponent.
        Assert.Equal(1, fixmath.round_to_int(match.X(Right) * 10) / 10.0);
        match.Step(30);
        Assert.True(match.X(Right) < fixnum._0_50);
    }

    [Fact]
    public void APlayersDevicesBecomeTheInput()
    {
        using var match = InReach();
        var player = match.Player(Left);
        player.InputScheme = new InputBotFakeInput { InputFlags = HighKick, MoveWorldDirection = new(-1, 9, 0.5f) };

        var polled = player.PollInput(match.Frame, match.Mode, Left);
        // The axes are scaled by 127 and truncated, so 0.5 gives 63; the height of 9 is ignored.
        Assert.Equal((HighKick, -127, 63), ((input.InputActionFlags)polled.buttons, polled.move_x, polled.move_z));

        player.IsBot = true;
        Assert.True(player.PollInput(match.Frame, match.Mode, Left).is_empty());
    }

    private static bool Variable(HeadlessMatch match, int variable) =>
        match.Mode.LookupData.Animators[Left].GetAnimatorBoolCondition(variable);
}
