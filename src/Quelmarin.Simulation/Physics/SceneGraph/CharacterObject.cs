using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Driver;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.Physics.SceneGraph;

/// <summary>A kind of fighter: its body, skeleton, animator, controllers and mind.</summary>
public sealed partial class CharacterObject : SceneGraphObject
{
    public TransformAssetLink Transform { get; set; } = new();

    public AnimatorObjectAssetLink AnimatorPointer { get; set; } = new();

    /// <summary>One of them is drawn for each match. Even a fighter that only humans play needs one.</summary>
    public HFSMGraphObjectLink?[] HFSMGraphPointers { get; set; } = [];

    public AppliedAnimatorObject? Animator => AnimatorPointer.GetAppliedAnimatorObject();

    /// <summary>The mind of one fighter for this match, drawn by <see cref="DrawHFSMGraphLink"/>.</summary>
    /// <exception cref="InvalidDataException">There is no graph to draw, or the drawn one is not packed.</exception>
    public AppliedHFSMGraphObject GetRandomHFSMGraph(frame_data f, int characterIndex)
    {
        var graph =
            DrawHFSMGraphLink(f, characterIndex).GetAppliedHFSMObject()
            ?? throw new InvalidDataException($"The AI graph of the fighter \"{Name}\" is not packed.");
        Log.Info($"Randomised HFSMGraph: {graph.GraphName}");
        return graph;
    }

    /// <summary>Draws by the match's seed, so that both peers and every replay draw the same.</summary>
    /// <exception cref="InvalidDataException">There is no graph to draw.</exception>
    public HFSMGraphObjectLink DrawHFSMGraphLink(frame_data f, int characterIndex)
    {
        var drawn = new SeededRandom(f.RuntimeConfig.Seed + characterIndex).Next(HFSMGraphPointers.Length);
        if (HFSMGraphPointers.ElementAtOrDefault(drawn) is { } link)
            return link;

        Log.Warn("Error in HFSMGraphPointer list!");
        throw new InvalidDataException($"The fighter \"{Name}\" has no AI graph.");
    }

    /// <summary>Gives a fighter its skeleton and an animator of its own, in the match's tables and in the frame.</summary>
    /// <exception cref="InvalidDataException">The animator is missing or cannot run.</exception>
    public void SetUpAnimator(frame_data f, IGameMode m, ref character c, int characterIndex)
    {
        var skeleton = Transform.GetZorTransform()?.Transform.TransformHierarchy;
        if (skeleton is null)
            Log.Error($"No valid transform set for character with index: {characterIndex}");
        m.LookupData.CharacterTransforms[characterIndex] = skeleton;

        var definition = Animator ?? throw new InvalidDataException($"The fighter \"{Name}\" has no animator.");
        var setup = new AnimatorSetup(m, skeleton, FighterSkeleton.CreateCachedTransformChains);
        ref var state = ref c.animator_state(f);
        state = empty.animator_main_state;
        var animator = QuelmarinAnimator.CreateAnimator(definition, characterIndex, setup, ref state);
        animator.GetStateExternal(ref state);
        c.animator_index = characterIndex;
        m.LookupData.Animators[characterIndex] = animator;
    }
}
