/*
 * Checks animator definitions as data rather than in play: which faults make construction fail,
 * how far a clone is independent of its source, and how the graph layout keeps up with a
 * definition. The faults are edits to one small definition, applied just before a Sparring is
 * built from it, so a refusal can be put down to the edit. The clone test compares serialized
 * bytes, which reveal a change in whatever is serialized without naming the fields.
 */
using System.Numerics;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Animators;
using static Quelmarin.Simulation.Animation.AnimatorVariables;
using static Quelmarin.Simulation.Tests.Animation.Authoring;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Animation;

public class DefinitionTests
{
    /// <summary>
    /// The key serves twice, as the name of the theory case and as text that the exception message
    /// must contain, so rewording a message means rewording its key. The value breaks the
    /// definition in place and uses whichever of the data and its state it needs.
    /// </summary>
    private static readonly Dictionary<string, Action<AnimatorData, AnimatorState>> Faults = new()
    {
        ["2 layers"] = (data, _) => data.Layers = [data.Layers![0], data.Layers[0]],
        ["36 variables"] = (data, _) => data.Variables = [.. data.Variables!, new()],
        ["7 transitions with a cooldown"] = (_, state) =>
            state.Transitions = Many(7, i => new AnimatorTransition { HashID = i, Cooldown = 1 }),
        ["no default state"] = (_, state) => state.DefaultState = false,
        ["share a hash"] = (data, state) => data.Layers![0].States = [state, state],
        ["7 clips"] = (_, state) => state.Animation = Line(Move, Many(7, _ => Plays("clip"))),
        ["4 nested blends"] = (_, state) => state.Animation = Line(Move, Many(4, _ => Nested(Move, 1, "clip"))),
        ["16 clips"] = (_, state) => state.Animation = Plane(Many(16, i => (Vec(i, 0), "clip"))),
        ["only clips"] = (_, state) => state.Animation = Line(Move, Plays("clip"), Nested(Move, 1, "clip")),
        ["not the child"] = (_, state) => state.Animation = Nested(Move, 1, "clip"),
        ["hashes of their own"] = (_, state) => state.Animation = Line(Move, Nested(Move, 1, "clip", "clip")),
        ["lacks the data"] = (_, state) => state.Animation = Line(Move, Plays("lost")),
        ["0 children"] = (_, state) => state.Animation = Line(Move),
        ["two different variables"] = (_, state) =>
            state.Animation = Plane((default, "clip")).With(plane => plane.VariableHash_y = 5),
        ["no value of its own"] = (_, state) => state.Animation = Picks(Stun, (1, Plays("clip")), (1, Plays("clip"))),
    };

    /// <summary>
    /// The theory passes names, and the test looks the delegate up again by name.
    /// </summary>
    public static TheoryData<string> FaultNames => [.. Faults.Keys];

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void ADefinitionThatCannotRunIsRefusedByName(string fault)
    {
        var state = State("A", Plays("clip"));
        var definition = Definition(state);
        Faults[fault](definition.Data!, state);

        // Clip data is supplied for "clip" alone, which is why a reference to "lost" is refused.
        var refusal = Assert.Throws<InvalidDataException>(() => new Sparring(definition, Clip("clip")));
        Assert.Contains("test.animator", refusal.Message);
        Assert.Contains(fault, refusal.Message);
    }

    [Fact]
    public void ACopyIsEqualAndSharesOnlyWhatNeverChanges()
    {
        // The state fills the parts that are edited below: a blend with positions and children, a
        // transition with a condition, and an event set.
        var state = State("A", Line(Move, Plays("a"), Plays("b")), 0, To("A", 1, Raised(Block)))
            .With(s => s.Events = new());
        var original = Definition(state, State("B", Picks(Stun, (1, Plays("a")))));
        var bytes = ZORSerializer.Shared.Serialize(original);
        var copy = original.Clone();
        Assert.Equal(bytes, ZORSerializer.Shared.Serialize(copy));

        var copied = copy.Data!.Layers![0].States![0];
        // These edits go into an array element and nested objects, so a shallow clone would carry
        // them into the original and change its bytes.
        copied.Animation!.Positions![1] = default;
        copied.Animation.BlendObjects![0].HashID++;
        copied.Transitions![0].Conditions![0].Value!.integer++;
        copy.Data.Variables![0].HashID++;
        Assert.Equal(bytes, ZORSerializer.Shared.Serialize(original));
        // The event set is shared by reference, so editing it through the copy would also change
        // the original.
        Assert.Same(state.Events, copied.Events);
    }

    [Fact]
    public void TheLayoutFollowsEditsAndForgetsItemsThatAreGone()
    {
        var graph = new AppliedAnimatorObject("test.animator", Definition(State("A", Plays("clip"), 0, To("A", 1))));
        // Hashes that Cleanup must keep, in the order in which they are first positioned. The loop
        // adds 404, which it must drop.
        int[] existing = [VariableHash(Move), 500, Hash("A"), ~Hash("clip"), 1];
        foreach (var hash in existing.Append(404))
            graph.ChangePosition(hash, new(-5, 3));
        // Moving 500 again updates its entry: the final list holds it once, in its first place.
        graph.ChangePosition(500, new(-5, 9));
        graph.SetMarked(1, true);
        graph.SetMarked(404, true);

        // The lowest item is at (-5, 9), yet the size is (0, 9), so a negative x does not pull the
        // size below zero. The second mark has replaced the first.
        Assert.Equal(
            (new Vector2(-5, 3), new Vector2(0, 9), 404),
            (graph.GetPosition(1), graph.GetSize(), graph.GetMarked())
        );
        // The mark was on 404, so it goes back to -1 when that item is dropped.
        graph.Cleanup();
        Assert.Equal(existing, graph.SerializedData.PositionObjects.Select(item => item.HashID));
        Assert.Equal(-1, graph.GetMarked());
    }

    /// <summary>
    /// Counts from 1, so the 16 clips above lie at (1, 0) to (16, 0).
    /// </summary>
    private static T[] Many<T>(int count, Func<int, T> make) => [.. Enumerable.Range(1, count).Select(make)];
}
