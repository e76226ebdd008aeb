namespace Quelmarin.Simulation.Animation.Sampling;

/// <summary>
/// The poses down the last chain that was walked. The capsules ask for one bone after another at one time, and most
/// chains start alike (the hips, the spine), so the next walk picks up where the two chains part.
/// </summary>
/// <remarks>Each step composes onto the one before it, from the same start, so a reused pose is the very one a
/// fresh walk would give.</remarks>
public sealed class ChainPrefixCache
{
    private AnimationTransform[]? lastChain;
    private fixnum lastTime;
    private AnimationTransformData lastStart;

    // Bound skeletons keep their chains within this, so a match never grows it.
    private AnimationTransformData[] poses = new AnimationTransformData[AnimationPrecomputedChain.DefaultCapacity];

    public AnimationTransformData Evaluate(AnimationTransform[] chain, in AnimationTransformData start, fixnum time)
    {
        int shared = 0;
        if (lastChain is not null && time == lastTime && start == lastStart)
        {
            int most = Math.Min(chain.Length, lastChain.Length);
            while (shared < most && ReferenceEquals(chain[shared], lastChain[shared]))
                shared++;
        }
        if (poses.Length < chain.Length)
        {
            Array.Resize(ref poses, chain.Length);
            shared = 0;
        }

        var pose = shared == 0 ? start : poses[shared - 1];
        for (int i = shared; i < chain.Length; i++)
            poses[i] = pose = chain[i].EvaluateAnimationTransform(pose, time);
        (lastChain, lastTime, lastStart) = (chain, time, start);
        return pose;
    }
}
