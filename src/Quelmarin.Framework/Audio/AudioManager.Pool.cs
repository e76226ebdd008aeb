/*
 * Keeps reusable audio instances in one pool per play option and counts the live ones per
 * container. InstantiatePool registers each kind with a factory that copies its template;
 * GetObject takes an instance out and hands it ReturnToPool as its way back. The count rises in
 * Admit, not in GetObject, and falls in ReturnToPool; IsFull reads it to refuse further plays.
 */
using Quelmarin.Engine.Audio;
using Quelmarin.Framework.Audio.Instances;
using Quelmarin.Framework.Pools;

namespace Quelmarin.Framework.Audio;

// Instances live under one object that survives scene loads, and are inactive while they are free.
public sealed partial class AudioManager
{
    public const string POOL_KEY_ONE_SHOT = "OneShot";
    public const string POOL_KEY_LOOP = "Loop";
    public const string POOL_KEY_RECURRING = "Recurring";

    private readonly ProceduralPool audioInstancePool = new();
    /// <summary>
    /// Live instances by the container's ReferenceID. An entry stays, at 0, after the last instance
    /// has returned.
    /// </summary>
    private readonly Dictionary<int, int> activatedContainerTacking = [];

    public AudioItemTemplatePoolInfo OneShotTemplate { get; init; } =
        AudioItemTemplatePoolInfo.Of<AudioInstanceOneShot>(prewarmCount: 24);

    public AudioItemTemplatePoolInfo LoopTemplate { get; init; } =
        AudioItemTemplatePoolInfo.Of<AudioInstanceLoop>(prewarmCount: 6);

    public AudioItemTemplatePoolInfo RecurringTemplate { get; init; } =
        AudioItemTemplatePoolInfo.Of<AudioInstanceRecurring>(prewarmCount: 2);

    private static string GetPoolKeyFromPlayOptions(PlayOptions option) =>
        option switch
        {
            PlayOptions.PlayOneShot => POOL_KEY_ONE_SHOT,
            PlayOptions.PlayLooping => POOL_KEY_LOOP,
            PlayOptions.PlayRecurring => POOL_KEY_RECURRING,
            _ => "",
        };

    /// <summary>
    /// Must run before the first GetObject, because the pool has no kinds until then. An option
    /// added to GetPoolKeyFromPlayOptions needs its kind registered here too.
    /// </summary>
    private void InstantiatePool()
    {
        SceneObject root = World.KeepAcrossLoads(new SceneObject("Audio Pool"));
        AddKind(POOL_KEY_ONE_SHOT, OneShotTemplate, root.AddChild("One Shot"));
        AddKind(POOL_KEY_LOOP, LoopTemplate, root.AddChild("Looping"));
        AddKind(POOL_KEY_RECURRING, RecurringTemplate, root.AddChild("Recurring"));
    }

    private void AddKind(string poolKey, AudioItemTemplatePoolInfo kind, SceneObject parent) =>
        audioInstancePool.AddItemType(
            poolKey,
            kind.prewarmCount,
            () =>
            {
                AudioInstanceBase instance = kind.template.Copy(parent);
                instance.Object.Name = $"Audio Instance {parent.Name}";
                // A new copy counts as free, so it stays inactive until GetObject hands it out.
                instance.Object.Active = false;
                return instance;
            }
        );

    private AudioInstanceBase GetObject(PlayOptions option, AudioSetup setup)
    {
        string poolKey = GetPoolKeyFromPlayOptions(option);
        AudioInstanceBase instance = audioInstancePool.Get<AudioInstanceBase>(poolKey);
        instance.Object.Active = true;
        // The instance carries the key it was taken under, so that it returns to the pool of its
        // own kind.
        instance.Setup(setup, poolKey, ReturnToPool);
        return instance;
    }

    private void ReturnToPool(AudioInstanceBase instance, string poolKey)
    {
        // The container must still be set when an instance comes back, since its ID is the only
        // way to the right count.
        int id = instance.Container!.ReferenceID;
        // An ID that was never admitted has no entry and gets none here.
        if (activatedContainerTacking.TryGetValue(id, out int count))
            activatedContainerTacking[id] = Math.Max(count - 1, 0);

        instance.Object.Active = false;
        audioInstancePool.Return(poolKey, instance);
    }
}

/// <summary>The template of one kind of instance, and how many copies to make in advance.</summary>
public readonly record struct AudioItemTemplatePoolInfo(AudioInstanceBase template, int prewarmCount)
{
    /// <summary>
    /// The SoundSource is on the object before T is added, so T can find it there from the start.
    /// </summary>
    public static AudioItemTemplatePoolInfo Of<T>(int prewarmCount)
        where T : AudioInstanceBase, new() =>
        new(new SceneObject(typeof(T).Name, new SoundSource()).Add<T>(), prewarmCount);
}
