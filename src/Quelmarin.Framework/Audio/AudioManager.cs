/*
 * Turns audio references into instances that are set up and ready for use. On creation it indexes
 * the containers by ReferenceID and fills the pool. A request for a built-in reference then finds
 * its container, is checked against the container's limit, gets a clip, mixer group, volume and
 * pitch, and passes through Admit, which takes an instance from the pool and counts it. References
 * of the FMOD type go to the external bridge instead.
 */
using System.Numerics;
using Quelmarin.Engine.Audio;
using Quelmarin.Framework.Audio.Containers;
using Quelmarin.Framework.Audio.Instances;

namespace Quelmarin.Framework.Audio;

/// <summary>The application's one audio player. It knows the containers that were registered when it was created.</summary>
public sealed partial class AudioManager : Component, IAudioPlayer
{
    private readonly Dictionary<int, ReferencedAudioBase> referencedAudioByID = [];
    private IExternalAudio? externalAudioBridge;
    /// <summary>
    /// Handed to ResolveClipFromConditions whenever a container chooses a clip; 0 until
    /// SetRandomSeed is called.
    /// </summary>
    private int seed;

    public static AudioManager? Instance { get; private set; }

    public void SetRandomSeed(int seed) => this.seed = seed;

    public void SetExternalAudioBridge(IExternalAudio? bridge) => externalAudioBridge = bridge;

    public ReferencedAudioBase? GetAudioContainer(AudioReference reference) => GetAudioContainer(reference.ReferenceID);

    public ReferencedAudioBase? GetAudioContainer(int referenceID) =>
        referencedAudioByID.GetValueOrDefault(referenceID);

    /// <summary>
    /// Null means that nothing will sound: the container is unknown or full, or an external
    /// reference has no bridge or got nothing from it. Callers must expect it.
    /// </summary>
    public AudioInstanceBase? CreateAudioInstance(
        AudioReference reference,
        IReadOnlyList<string>? audioVariationKeys,
        Vector3 position
    )
    {
        if (!IsBuiltIn(reference))
            return BridgeFor(reference)?.CreateAudioInstance(reference, audioVariationKeys, position);

        // The count is checked before this instance is added. With a maximum of 3, a live count of
        // 3 still passes and becomes 4, and the next request gets null; a maximum of 0 lets one
        // through.
        if (GetAudioContainer(reference) is not { } container || IsFull(container))
            return null;

        // An override that Settings cannot resolve counts as no override. The group is then the
        // container's own, and failing that the default of Settings.
        MixerGroup? asked = reference.OverrideMixerGroup is { } group ? Settings.Resolve(group) : null;
        var setup = new AudioSetup(
            reference,
            container,
            container.ResolveClipFromConditions(seed, audioVariationKeys),
            asked ?? GroupOf(container),
            reference.Mode,
            reference.GetRandomVolume(container.Volume),
            reference.GetRandomPitch(container.Pitch)
        );
        return Admit(reference.Option, setup, position);
    }

    /// <summary>
    /// For a caller that has already settled container, volume and pitch: they are used as given,
    /// and no variation keys apply. An external reference gives null here and is not passed to the
    /// bridge.
    /// </summary>
    public AudioInstanceBase? CreateAudioInstance(
        AudioReference reference,
        ReferencedAudioBase? container,
        PlayOptions option,
        MixerGroup? overrideMixerGroup,
        SoundMode mode,
        float randomLinearVolume,
        float randomPitch,
        Vector3 position
    )
    {
        if (!IsBuiltIn(reference) || container is null || IsFull(container))
            return null;

        SoundClip? clip = container.ResolveClipFromConditions(seed, null);
        MixerGroup? group = overrideMixerGroup ?? GroupOf(container);
        return Admit(option, new(reference, container, clip, group, mode, randomLinearVolume, randomPitch), position);
    }

    /// <summary>Makes a 2D instance of a clip that belongs to no container. No limit applies to it.</summary>
    public AudioInstanceBase CreateAudioInstance(SoundClip clip, PlayOptions playOptions)
    {
        // This container exists only because a setup needs one. The instance comes straight from
        // GetObject and not through Admit, so it is neither checked against a limit, counted nor
        // placed.
        var container = new ReferencedAudioSingle
        {
            Name = "Single",
            Clips = [clip],
            DefaultMixer = Settings.DefaultMixer,
        };
        return GetObject(
            playOptions,
            new AudioSetup(null, container, clip, Settings.DefaultMixer, SoundMode.Play2D, 1, 1)
        );
    }

    protected override void OnCreated()
    {
        Instance = this;
        PerHost.Track(() => Instance = null);
        // Containers are looked up just this once, so one that is loaded later stays unknown to
        // GetAudioContainer.
        LoadAllReferenceContainers();
        InstantiatePool();
    }

    private static bool IsBuiltIn(AudioReference reference) =>
        reference.ReferenceType == AudioReferenceType.VantorBuiltinAudio;

    /// <summary>
    /// Null for an external reference while no bridge is set, and for any type other than FMOD.
    /// Callers use "?." and let such a request lapse.
    /// </summary>
    private IExternalAudio? BridgeFor(AudioReference reference) =>
        reference.ReferenceType == AudioReferenceType.FMOD ? externalAudioBridge : null;

    private MixerGroup? GroupOf(ReferencedAudioBase container) => container.DefaultMixer ?? Settings.DefaultMixer;

    // "Greater than" lets in one more than the maximum. Containers are authored with that in mind.
    private bool IsFull(ReferencedAudioBase container) => LiveCount(container) > container.MaxSimultaneousInstances;

    private int LiveCount(ReferencedAudioBase container) =>
        activatedContainerTacking.GetValueOrDefault(container.ReferenceID);

    /// <summary>
    /// Does not check the limit itself, so call IsFull first. Counts under the same ReferenceID
    /// that ReturnToPool later reads; a different key would leave the container full for good.
    /// </summary>
    private AudioInstanceBase Admit(PlayOptions option, AudioSetup setup, Vector3 position)
    {
        AudioInstanceBase instance = GetObject(option, setup);
        instance.Object.Position = position;
        activatedContainerTacking[setup.Container.ReferenceID] = LiveCount(setup.Container) + 1;
        return instance;
    }

    private void LoadAllReferenceContainers()
    {
        foreach (ReferencedAudioContainerBase asset in Resources.FindAll<ReferencedAudioContainerBase>())
        {
            // The first container with an ID keeps it, and a later one is logged and left out.
            // Assets without a container are passed over silently.
            if (asset.AudioContainer is { } container && !referencedAudioByID.TryAdd(container.ReferenceID, container))
                Log.Error(
                    $"Duplicate audio reference id found on container: {container.ReferenceID} Name: {container.Name}"
                );
        }
    }
}
