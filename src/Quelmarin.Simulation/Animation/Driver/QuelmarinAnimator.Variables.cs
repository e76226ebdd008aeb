/*
 * Forwards reads and writes of the animator's variables to its AnimatorObject, which holds the
 * values. Nothing here touches the frame: SetStateExternal loads the values and GetStateExternal
 * stores them, so a write made outside that span is lost at the next load.
 */
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Assets.Animators;

namespace Quelmarin.Simulation.Animation.Driver;

// Variables are addressed by the constants of AnimatorVariables.
public sealed partial class QuelmarinAnimator
{
    /// <summary>
    /// Init checks this count against the room in the frame record.
    /// </summary>
    public int VariableCount => AnimatorObject.AnimatorVariables.Count;

    public int GetVariableCount() => VariableCount;

    public IReadOnlyList<AppliedAnimatorVariable> GetAnimatorConditions() => AnimatorObject.AnimatorVariables;

    public AppliedAnimatorVariable GetAnimatorCondition(int index) => AnimatorObject.GetAnimatorCondition(index);

    public void SetTrigger(int index) => AnimatorObject.SetTrigger(index);

    /// <summary>
    /// Resets a single variable; ResetState clears them all and drops the pending requests too.
    /// </summary>
    public void ResetAnimatorCondition(int index) => AnimatorObject.ResetAnimatorCondition(index);

    public void SetBoolCondition(int index, bool value) => AnimatorObject.SetBoolCondition(index, value);

    public void SetIntCondition(int index, int value) => AnimatorObject.SetIntCondition(index, value);

    public void SetFixnumCondition(int index, fixnum value) => AnimatorObject.SetFixnumCondition(index, value);

    public bool GetAnimatorBoolCondition(int index) => AnimatorObject.GetAnimatorBoolCondition(index);

    public int GetIntCondition(int index) => AnimatorObject.GetIntCondition(index);

    public fixnum GetFixnumCondition(int index) => AnimatorObject.GetFixnumCondition(index);

    public bool IsFlagSet(int index) => AnimatorObject.IsFlagSet(index);
}
