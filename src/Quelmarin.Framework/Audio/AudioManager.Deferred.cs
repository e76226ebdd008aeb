/*
 * Plays requested sounds and lets requests for one ReferenceID that come close together share a
 * play. Enqueue queues a built-in request and drains the queue at once, so it need not wait for
 * the next frame; other references go to the bridge. PlayOrMerge searches
 * activatedDeferredReferences for an earlier play, and UpdateDeferred drops entries that are too
 * old.
 */
using System.Numerics;
using Quelmarin.Framework.Audio.Instances;

namespace Quelmarin.Framework.Audio;

// Two fighters, two effect layers or a re-simulated frame can ask for one sound at once. They share one instance.
public sealed partial class AudioManager
{
    private const double MergeSeconds = 0.2;
    /// <summary>
    /// Must not be shorter than MergeSeconds, or a play would be forgotten while requests could
    /// still merge with it.
    /// </summary>
    private const double RememberSeconds = 0.5;

    private readonly Queue<DeferredAudioReferenceBase> deferredAudioReferences = [];
    private readonly List<DeferredAudioReferenceBase> activatedDeferredReferences = [];

    /// <summary>
    /// Without a bridge for an external reference the request is dropped and onComplete is not
    /// called.
    /// </summary>
    public void EnqueueAudio(AudioReference reference, Action<AudioInstanceBase?>? onComplete)
    {
        if (IsBuiltIn(reference))
            Enqueue(new DeferredAudioReferenceBase(reference, onComplete));
        else
            BridgeFor(reference)?.EnqueueAudio(reference, onComplete);
    }

    public void EnqueueAudio(
        AudioReference reference,
        IReadOnlyList<string>? audioVariationKeys,
        Vector3 position,
        Action<AudioInstanceBase?>? onComplete
    )
    {
        if (IsBuiltIn(reference))
            Enqueue(new DeferredAudioReferenceVariations(reference, audioVariationKeys, position, onComplete));
        else
            BridgeFor(reference)?.EnqueueAudio(reference, audioVariationKeys, position, onComplete);
    }

    public void UpdateDeferred()
    {
        while (deferredAudioReferences.TryDequeue(out DeferredAudioReferenceBase? request))
            PlayOrMerge(request);

        activatedDeferredReferences.RemoveAll(static played => Clock.RealTime - played.AddTime > RememberSeconds);
    }

    protected override void OnUpdate() => UpdateDeferred();

    private void Enqueue(DeferredAudioReferenceBase request)
    {
        deferredAudioReferences.Enqueue(request);
        UpdateDeferred();
    }

    private void PlayOrMerge(DeferredAudioReferenceBase request)
    {
        // A loop that is stopped and asked for again must start again, or the music would stay off for good.
        activatedDeferredReferences.RemoveAll(static p => p.Reference.Option == PlayOptions.PlayLooping && p.IsOver);
        int id = request.Reference.ReferenceID;
        // Only the ID is compared: position and variation keys play no part, so a merged caller
        // gets the sound where the first one put it.
        DeferredAudioReferenceBase? oldest = activatedDeferredReferences.Find(p => p.Reference.ReferenceID == id);
        // Merged requests are not remembered and so do not stretch the window: after a play at
        // 10.0 s, a request at 10.15 s shares it and one at 10.3 s plays anew.
        if (oldest is not null && request.AddTime - oldest.AddTime <= MergeSeconds)
        {
            request.Complete(oldest.IsOver ? null : oldest.AudioInstance);
            return;
        }

        request.Play(this);
        activatedDeferredReferences.Add(request);
    }
}
