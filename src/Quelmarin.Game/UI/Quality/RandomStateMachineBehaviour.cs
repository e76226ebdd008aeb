using Quelmarin.Engine.Hosting;

namespace Quelmarin.Game.UI.Quality;

/// <summary>An animator whose whole-number parameters a state script may set.</summary>
public interface IIntegerParameters
{
    void SetInteger(string name, int value);
}

/// <summary>
/// Picks one of several animation variants each time its state or state machine is entered, never the one
/// named by <see cref="lastIndex"/>.
/// </summary>
public sealed class RandomStateMachineBehaviour
{
    public string integerParameter = "";
    public int numberOfAnimations = 2;
    public int lastIndex = -1;
    public int randomIndex;

    public void OnStateEnter(IIntegerParameters animator) => Pick(animator);

    public void OnStateMachineEnter(IIntegerParameters animator) => Pick(animator);

    private void Pick(IIntegerParameters animator)
    {
        // With a single variant that is also the excluded one, no other can come: redrawing would never end.
        bool canAvoidLast = numberOfAnimations > 1 || lastIndex != 0;
        do randomIndex = Chance.Between(0, numberOfAnimations);
        while (canAvoidLast && randomIndex == lastIndex);
        animator.SetInteger(integerParameter, randomIndex);
    }
}
