/*
 * Owns one instance of a particle template together with the list of its emitters. The constructor
 * makes the instance, inactive and at the origin; Play poses it, wakes it and restarts its
 * emitters. Destroy drops both, and the next Play makes them anew, so the owner may go on using
 * this after a Destroy.
 */
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Presentation.Effects.Packages;

namespace Quelmarin.Presentation.Effects;

/// <summary>A layer's own copy of a particle template. It is made ahead of need, and again once it is gone.</summary>
internal sealed class ParticleCopy
{
    private readonly SceneObject template;
    private List<ParticleEmitter> particleSystemInstances = [];

    public ParticleCopy(SceneObject template)
    {
        this.template = template;
        Make();
    }

    public SceneObject? Instance
    {
        get => field.OrNull();
        private set;
    }

    public Quaternion TemplateRotation => template.Rotation;

    public AnimationEffectPackagePointer? Pointer => Instance?.Get<AnimationEffectPackagePointer>();

    public static ParticleCopy? Of(IReadOnlyDictionary<int, SceneObject> templates, int packageHashID) =>
        templates.TryGetValue(packageHashID, out var template) ? new(template) : null;

    /// <summary>Starts afresh, without what is left of an earlier play.</summary>
    public void Play(Pose pose, bool loop, int? renderingLayer = null)
    {
        var instance = Instance ?? Make();
        pose.ApplyTo(instance);
        if (renderingLayer is { } layer)
            instance.SetLayerInTree(layer);
        instance.Active = true;
        // Gives the pointer the emitters to watch, and drops any tether left by an earlier
        // Release, which would otherwise go on moving the object.
        Pointer?.Activate(particleSystemInstances, loop);
        // Clears leftovers before the emitters play again.
        Stop(clear: true);
        particleSystemInstances.ForEach(static system => system.Play());
    }

    public void Move(Pose pose)
    {
        if (Instance is { } instance)
            pose.ApplyTo(instance);
    }

    public void Stop(bool clear)
    {
        foreach (var system in particleSystemInstances)
        {
            system.Stop();
            if (clear)
                system.Clear();
        }
    }

    public void Destroy()
    {
        Instance?.DestroyNow();
        Instance = null;
        // A Stop that comes before the next Play then has no emitters of the destroyed object to
        // touch.
        particleSystemInstances.Clear();
    }

    private SceneObject Make()
    {
        var copy = template.CopyDetached();
        copy.Active = false;
        Pose.Origin.ApplyTo(copy);
        // Fills a new list, which Play later shares with the copy's pointer.
        SceneHierarchyUtils.FindComponentsRecursive(copy, particleSystemInstances = []);
        return Instance = World.Add(copy);
    }
}
