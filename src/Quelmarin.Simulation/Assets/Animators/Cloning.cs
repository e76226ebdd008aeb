/*
 * Copies an animator definition from the top down, each Clone calling those of the objects it
 * owns. Most start from MemberwiseClone and then replace the references that need their own copy,
 * so a reference field that is not replaced stays shared with the source. Those that build a new
 * object carry over only the fields they list. A null member stays null, but the cloned arrays
 * must hold no null elements. States and motion nodes clone through virtual methods, so a derived
 * type survives inside an array of its base type.
 */
namespace Quelmarin.Simulation.Assets.Animators;

// Each fighter animates a copy of the definition. What a running animator never writes is shared with the original:
// events, query windows, masks, linked files and the editor's layout.

public sealed partial class AnimatorObject
{
    public AnimatorObject Clone()
    {
        // The copy shares the PositionObjects list with its source.
        var copy = (AnimatorObject)MemberwiseClone();
        copy.Data = Data?.Clone();
        return copy;
    }
}

public sealed partial class AnimatorData
{
    public AnimatorData Clone()
    {
        var copy = (AnimatorData)MemberwiseClone();
        // Keeps the order, since variables are addressed by their place in the array.
        copy.Variables = Variables?.Select(variable => variable.Clone()).ToArray();
        copy.Layers = Layers?.Select(layer => layer.Clone()).ToArray();
        return copy;
    }
}

public sealed partial class AnimatorVariable
{
    /// <summary>
    /// Shallow is enough here: the fields are plain values and an immutable string.
    /// </summary>
    public AnimatorVariable Clone() => (AnimatorVariable)MemberwiseClone();
}

public sealed partial class AnimatorLayer
{
    public AnimatorLayer Clone()
    {
        // AnimatorMask stays the same object in both layers, so a change to its bone list shows in
        // each.
        var copy = (AnimatorLayer)MemberwiseClone();
        copy.States = States?.Select(state => state.Clone()).ToArray();
        copy.Sets = Sets?.Select(set => set.Clone()).ToArray();
        copy.ExternalLinks = ExternalLinks?.Select(link => link.Clone()).ToArray();
        return copy;
    }
}

public sealed partial class AnimatorMask
{
    /// <summary>
    /// Cloning a layer does not call this; it serves a caller that needs a bone list of its own.
    /// </summary>
    public AnimatorMask Clone() =>
        new()
        {
            HashID = HashID,
            MaskName = MaskName,
            MixedTransforms = MixedTransforms?.ToList(),
        };
}

public sealed partial class AnimatorStateSet
{
    public AnimatorStateSet Clone()
    {
        var copy = (AnimatorStateSet)MemberwiseClone();
        copy.ConnectedStates = ConnectedStates?.Select(state => state.Clone()).ToArray();
        return copy;
    }
}

public sealed partial class ReferencedState
{
    public ReferencedState Clone() => (ReferencedState)MemberwiseClone();
}

public partial class AnimatorState
{
    public virtual AnimatorState Clone()
    {
        // Events and AnimatorQueries are not replaced below, so both states refer to the same
        // objects.
        var copy = (AnimatorState)MemberwiseClone();
        copy.EnterAction = EnterAction?.Clone();
        copy.ExitAction = ExitAction?.Clone();
        copy.DirectExitAction = DirectExitAction?.Clone();
        copy.Animation = Animation?.Clone();
        copy.CustomMotion = CustomMotion?.Clone();
        copy.Transitions = CloneTransitions();
        copy.ResetConditions = AnimatorCondition.CloneAll(ResetConditions);
        return copy;
    }

    /// <summary>
    /// Shared with the external link's override, which builds a new object instead of calling the
    /// base Clone.
    /// </summary>
    private protected AnimatorTransition[]? CloneTransitions() => Transitions?.Select(way => way.Clone()).ToArray();
}

public sealed partial class AnimatorExternalStateLink
{
    /// <summary>Keeps only what a link uses. The rest of the state comes from the linked file.</summary>
    public override AnimatorExternalStateLink Clone() =>
        new()
        {
            HashID = HashID,
            StateName = StateName,
            Enabled = Enabled,
            Transitions = CloneTransitions(),
            LinkedStates = LinkedStates,
        };
}

public sealed partial class AnimatorExternalState
{
    public AnimatorExternalState Clone() => new() { HashID = HashID, State = State?.Clone() };
}

public sealed partial class AnimatorExternalStateObject
{
    /// <summary>
    /// Only the state is copied; the layout list is the same one as in the source.
    /// </summary>
    public AnimatorExternalStateObject Clone() =>
        new() { ExternalState = ExternalState?.Clone(), PositionObjects = PositionObjects };
}

public sealed partial class AnimatorTransition
{
    public AnimatorTransition Clone()
    {
        var copy = (AnimatorTransition)MemberwiseClone();
        copy.Action = Action?.Clone();
        copy.Conditions = AnimatorCondition.CloneAll(Conditions);
        copy.ResetConditions = AnimatorCondition.CloneAll(ResetConditions);
        return copy;
    }
}

public sealed partial class AnimatorCondition
{
    public AnimatorCondition Clone()
    {
        var copy = (AnimatorCondition)MemberwiseClone();
        copy.Value = Value?.Clone();
        copy.TransitionObject = TransitionObject?.Clone();
        return copy;
    }

    /// <summary>
    /// Null gives null, while an empty array gives an empty array.
    /// </summary>
    internal static AnimatorCondition[]? CloneAll(AnimatorCondition[]? conditions) =>
        conditions?.Select(condition => condition.Clone()).ToArray();
}

public sealed partial class AnimatorConditionValue
{
    public AnimatorConditionValue Clone() => (AnimatorConditionValue)MemberwiseClone();
}

public sealed partial class AnimatorTransitionObjectRef
{
    public AnimatorTransitionObjectRef Clone() => (AnimatorTransitionObjectRef)MemberwiseClone();
}

public sealed partial class AnimatorCustomMotionRef
{
    public AnimatorCustomMotionRef Clone() => (AnimatorCustomMotionRef)MemberwiseClone();
}

public abstract partial class AnimatorBaseAnimation
{
    public virtual AnimatorBaseAnimation Clone()
    {
        // MemberwiseClone keeps the runtime type and copies a derived node's own fields shallowly,
        // so a subtype with an array or object of its own must override this. Children are cloned
        // recursively, which needs a tree without cycles.
        var copy = (AnimatorBaseAnimation)MemberwiseClone();
        copy.BlendObjects = BlendObjects?.Select(child => child.Clone()).ToArray();
        copy.Positions = Positions?.ToArray();
        copy.Weights = Weights?.ToArray();
        return copy;
    }
}

public sealed partial class AnimatorIndexAnimation
{
    public override AnimatorIndexAnimation Clone()
    {
        // The cast holds because the base method returns an object of the runtime type; only
        // Indexes is still shared at this point.
        var copy = (AnimatorIndexAnimation)base.Clone();
        copy.Indexes = Indexes?.ToArray();
        return copy;
    }
}

public sealed partial class AnimatorClipAnimation
{
    /// <summary>Drops any children that the file gave the clip.</summary>
    public override AnimatorClipAnimation Clone()
    {
        // Skips the base Clone, so children about to be dropped are not copied first.
        var copy = (AnimatorClipAnimation)MemberwiseClone();
        (copy.BlendObjects, copy.Positions, copy.Weights) = (null, null, null);
        copy.CustomMotion = CustomMotion?.Clone();
        return copy;
    }
}
