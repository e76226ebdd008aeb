/*
 * Checks the editing data a state machine file keeps for its items: position, selection and linked
 * object. The tests work through the item's identifier on a file holding one state.
 */
using System.Numerics;
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Assets.StateMachines;
using static Quelmarin.Simulation.Tests.AI.Mind;

namespace Quelmarin.Simulation.Tests.AI;

public sealed class HFSMLayoutTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so changes to the file don't carry over.
    /// </summary>
    private readonly AppliedHFSMGraphObject file = new("layout.hfsmgraph", File([State(1)]));

    [Fact]
    public void ADraggedItemStopsAtTheEdgesWhileANewOneGoesWhereItIsPut()
    {
        // The second call moves an existing item, so x = -5 becomes 0. Item 2 is new and keeps y =
        // -2. The size takes the largest coordinates, 30 and 7.
        file.ChangePosition(1, -5, 7);
        file.ChangePosition(1, -5, 7);
        file.ChangePosition(2, 30, -2);

        Assert.Equal(new Vector2(0, 7), file.GetPosition(1));
        Assert.Equal(new Vector2(30, -2), file.GetPosition(2));
        Assert.Equal(new Vector2(30, 7), file.GetSize());
        Assert.Equal(Vector2.Zero, file.GetPosition(3));
    }

    [Fact]
    public void OneItemAtMostIsSelected()
    {
        file.CreateNewItem(1, 0, 0);
        file.CreateNewItem(2, 0, 0);
        file.SetSelected(1, true);
        file.SetSelected(2, true);

        Assert.False(file.IsSelected(1));
        Assert.True(file.IsSelected(2));
    }

    [Fact]
    public void AnIdentifierKeepsItsFirstObjectAndNoIdentifierClearsTheLink()
    {
        var first = new object();
        file.SetLinkedObject(1, first, new() { ID = 5 });
        // ID 5 already stands for the first object, so the second one is ignored.
        file.SetLinkedObject(2, new object(), new() { ID = 5 });
        Assert.Same(first, file.GetLinkedObject(1));
        Assert.Same(first, file.GetLinkedObject(2));

        file.SetLinkedObject(1, null, null);
        Assert.Null(file.GetLinkedObject(1));
        Assert.Equal(Vector2.Zero, file.GetPosition(2));
    }
}
