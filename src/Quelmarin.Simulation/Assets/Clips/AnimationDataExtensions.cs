namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>Finds the key frames of a clip.</summary>
public static class AnimationDataExtensions
{
    /// <summary>Past the end, a looped clip starts over and any other holds its last key frame.</summary>
    public static KeyFrameData GetKeyFrame(this AnimationData data, int frame, bool isLooped)
    {
        if (data.KeyFrames is not { Length: > 0 } keys)
            throw new IndexOutOfRangeException($"The clip {data.AnimationName} has no key frames.");

        return keys[isLooped ? frame % keys.Length : Math.Min(frame, keys.Length - 1)];
    }
}
