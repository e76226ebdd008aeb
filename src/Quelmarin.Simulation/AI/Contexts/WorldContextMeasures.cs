using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.AI.Contexts;

/// <summary>How far the opponent stands, in world units.</summary>
public sealed class WorldContextDistanceFromOpponent : WorldContextMeasure
{
    protected override fixnum Measure(frame_data f, IGameMode m, in zor_entity e, in character c) =>
        (CharacterHelpers.GetOpponentEnity(f, c).transform.position3d - e.transform.position3d).magnitude;
}

/// <summary>How far the fighter stands from the middle of the map.</summary>
public sealed class WorldContextDistanceFromOrigin : WorldContextMeasure
{
    protected override fixnum Measure(frame_data f, IGameMode m, in zor_entity e, in character c) =>
        (m.LookupData.Maps[f.map_id]!.WorldOrigin - e.transform.position3d).magnitude;
}

/// <summary>How much room the fighter has behind it before the edge of the mat.</summary>
public sealed class WorldContextDistanceToOwnBoundry : WorldContextMeasure
{
    protected override fixnum Measure(frame_data f, IGameMode m, in zor_entity e, in character c)
    {
        var map = m.LookupData.Maps[f.map_id]!;
        var side = CharacterHelpers.GetOwnSideDirection(f, e, c).ToFixVec3();
        var boundary = map.WorldOrigin + side * (map.Dimensions.MapWidth / 2);
        return fixmath.abs(boundary.x - e.transform.position3d.x);
    }
}

/// <summary>The opponent's stamina over the width of its range, in [0, 1].</summary>
public sealed class WorldContextOpponentStamina : WorldContextMeasure
{
    protected override fixnum Measure(frame_data f, IGameMode m, in zor_entity e, in character c) =>
        StaminaRatio(CharacterHelpers.GetOpponentCharacter(f, c));
}

/// <summary>The fighter's own stamina over the width of its range, in [0, 1].</summary>
public sealed class WorldContextOwnStamina : WorldContextMeasure
{
    protected override fixnum Measure(frame_data f, IGameMode m, in zor_entity e, in character c) => StaminaRatio(c);
}

/// <summary>A number in [0, 1), the same for every draw of one fighter in one frame.</summary>
public sealed class WorldContextRandomValue : WorldContextMeasure
{
    protected override fixnum Measure(frame_data f, IGameMode m, in zor_entity e, in character c) =>
        RNG.GetFixed(f.rng, c.rng_seed(f));
}

/// <summary>How long, in state time, the opponent's kick has been playing; invalid while it is not kicking.</summary>
public sealed class WorldContextOpponentTimeSinceOpponentKick : WorldContextValueBase
{
    private const AnimationQueries Kicks =
        AnimationQueries.IsHighTurningKick
        | AnimationQueries.IsLowTurningKick
        | AnimationQueries.IsHighKick
        | AnimationQueries.IsLowKick;

    private static readonly fixnum Threshold = fixnum._0_02;

    public override void Update(
        frame_data f,
        IGameMode m,
        in zor_entity e,
        in character c,
        AppliedUtilityAIContexts worldContext
    )
    {
        Value = 0;
        IsValid = false;
        ref var opponent = ref CharacterHelpers.GetOpponentCharacter(f, c);
        var animator = CharacterHelpers.GetAnimator(m, opponent);
        if (!animator.CheckQuery(Kicks) || animator.GetAnimatorLayerByIndex(0) is not { } layer)
            return;

        ref var record = ref opponent.animator_state(f).animator_layers[0];
        if (layer.GetActiveState(record) is not { } active)
            return;

        if ((active.RunQuery(ref record.activeState, Threshold) & Kicks) != 0)
        {
            Value = active.GetStateTime(ref record.activeState);
            IsValid = true;
        }

        if (layer.GetNextState(record) is { } next && (next.RunQuery(ref record.nextState, Threshold) & Kicks) != 0)
        {
            Value = fixmath.max(Value, next.GetStateTime(ref record.nextState));
            IsValid = true;
        }
    }

    public override ContextOutput GetValue() => new(Value, IsValid);
}
