/*
 * Drains a queue of animation files into a dictionary keyed by animation hash, either on a thread
 * of its own or a share at a time on the caller's. The constructor fills the queue and may start
 * the thread; the caller then repeats Poll until it returns true and calls Finish for the
 * dictionary. Both ways go through ReadSome, which touches the queue and the dictionary without a
 * lock, so the caller must leave them alone until the thread has ended.
 */
using System.Diagnostics;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Simulation.Animation.Data;

#pragma warning disable RS0030 // The stopwatch times start-up for the log and never reaches a frame.

/// <summary>
/// One reading of the animation files. Its thread, if it has one, owns the results until it is joined.
/// </summary>
internal sealed class AnimationLoader
{
    private const int FilesBetweenPauses = 51;
    private const int PauseMilliseconds = 20;
    private const int FilesPerFrame = 31;

    private readonly Queue<IFileHandle> files;
    private readonly Dictionary<int, RuntimeAnimationContainer> loaded = [];
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private readonly Thread? thread;

    public AnimationLoader(IEnumerable<IFileHandle> files, bool inBackground)
    {
        this.files = new(files);
        if (!inBackground)
            return;
        thread = new(LoadAnimations)
        {
            Name = "Animations",
            IsBackground = true,
            Priority = ThreadPriority.AboveNormal,
        };
        // Started last, because the thread uses the queue assigned above.
        thread.Start();
    }

    /// <summary>Does a frame's share of the work, if that falls to the caller. True when all is read.</summary>
    public bool Poll() => thread is null ? ReadSome(FilesPerFrame) : !thread.IsAlive;

    public Dictionary<int, RuntimeAnimationContainer> Finish(Action<RuntimeAnimationContainer>? generateClip)
    {
        // After the join the results belong to the caller. The read that follows finds an empty
        // queue after a threaded run; without a thread it reads whatever Poll had left, so Finish
        // may be called early.
        thread?.Join();
        ReadSome(int.MaxValue);
        Log.Info($"Loaded: {loaded.Count} animations from disk, time to load: {stopwatch.ElapsedMilliseconds}");

        // Restarted so that the second figure covers the callbacks alone. They run on the thread
        // that calls Finish.
        stopwatch.Restart();
        foreach (var animation in loaded.Values)
            generateClip?.Invoke(animation);
        Log.Info($"time to generate (Runtime Animations) clip data: {stopwatch.ElapsedMilliseconds}");
        return loaded;
    }

    // The pauses leave the disk to the boot screen now and then.
    private void LoadAnimations()
    {
        // With 100 readable files this reads 51, sleeps 20 ms, reads 49 and ends without another
        // sleep.
        while (!ReadSome(FilesBetweenPauses))
            Thread.Sleep(PauseMilliseconds);
    }

    private bool ReadSome(int count)
    {
        // Only decoded files use up the count; an unreadable one is dropped and costs nothing.
        // With 70 readable files and 31 per call, the third call reads 8 and returns true.
        while (count > 0 && files.TryDequeue(out var file))
        {
            if (
                AnimationDataSerialization.DeserializeAnimation(file, DeserializeAnimationMode.Everything)
                is not { } read
            )
                continue;
            var animation = new RuntimeAnimationContainer(read.Data!, read.AnimationFixedClip);
            // The first file with a given hash wins, and a later one is reported and discarded.
            if (!loaded.TryAdd(animation.Data.AnimationHashId, animation))
                ReportDuplicate(file, animation.Data);
            count--;
        }
        return files.Count == 0;
    }

    private void ReportDuplicate(IFileHandle file, AnimationData data) =>
        Log.Error(
            thread is null
                ? $"Duplicate animation has found in file: {file.InternalPath}"
                : $"Animation with name: {data.AnimationName} has ID {data.AnimationHashId}"
                    + $" We already have an animation with that ID with name: {loaded[data.AnimationHashId].ClipData?.Name}"
        );
}
