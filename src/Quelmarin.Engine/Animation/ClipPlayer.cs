using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Animation;

/// <summary>Poses its object's tree from a blend of clips, between the update and the late update of each frame.</summary>
public sealed class ClipPlayer : Component
{
    private readonly List<ClipState> states = [];

    [NotCopied]
    private readonly List<PoseTarget> targets = [];

    [NotCopied]
    private int boundStructure = -1;

    /// <summary>In the order they were added.</summary>
    public IReadOnlyList<ClipState> States => states;

    public ClipState? this[string name]
    {
        get
        {
            foreach (var state in states)
            {
                if (state.Name == name)
                    return state;
            }

            return null;
        }
    }

    /// <summary>Adds a state, switched off, in place of any other of that name.</summary>
    public ClipState Add(Clip clip, string? name = null)
    {
        var state = new ClipState(name ?? clip.Name, clip);
        states.RemoveAll(other => other.Name == state.Name);
        states.Add(state);
        return state;
    }

    public void Remove(ClipState state) => states.Remove(state);

    /// <summary>Starts a state from its beginning and stops the others of its layer. False if there is none.</summary>
    public bool Play(string name)
    {
        if (this[name] is not { } chosen)
            return false;

        foreach (var state in states)
            state.Enabled &= state.Layer != chosen.Layer;

        (chosen.Enabled, chosen.Weight, chosen.Time) = (true, 1, 0);
        return true;
    }

    /// <summary>Poses the tree as the states stand, at once. It need not be in a scene.</summary>
    public void Sample()
    {
        if (boundStructure != Object.StructureVersion)
            ForgetBindings();

        for (int? layer = LayerAbove(int.MinValue); layer is { } current; layer = LayerAbove(current))
            BlendLayer(current);

        foreach (var state in states)
        {
            if (state is { Contributes: true, IsAdditive: true })
                Contribute(state);
        }

        targets.ForEach(static target => target.Apply());
    }

    internal void Advance(float seconds)
    {
        Sample();
        foreach (var state in states)
        {
            if (state.Enabled)
                state.Advance(seconds);
        }
    }

    private int? LayerAbove(int layer)
    {
        int? lowest = null;
        foreach (var state in states)
        {
            if (state.Contributes && state.Layer > layer)
                lowest = Math.Min(state.Layer, lowest ?? state.Layer);
        }

        return lowest;
    }

    private void BlendLayer(int layer)
    {
        foreach (var state in states)
        {
            if (state is { Contributes: true, IsAdditive: false } && state.Layer == layer)
                Contribute(state);
        }

        targets.ForEach(static target => target.EndLayer());
    }

    private void Contribute(ClipState state)
    {
        var bound = state.Targets ??= Bind(state);
        float time = state.ClipTime;
        for (int index = 0; index < bound.Length; index++)
        {
            if (bound[index] is not { } target)
                continue;

            var track = state.Clip.Tracks[index];
            var sample = track.Evaluate(time, target.Rest);
            if (state.IsAdditive)
                target.AddChange(track.Evaluate(0, target.Rest), sample, state.Weight);
            else
                target.Blend(sample, state.Weight);
        }
    }

    private PoseTarget?[] Bind(ClipState state) =>
        [
            .. state.Clip.Tracks.Select(track =>
                Object.Find(track.Path) is { } owner && state.MayMove(owner) ? TargetFor(owner, track) : null
            ),
        ];

    private PoseTarget TargetFor(SceneObject owner, ClipTrack track)
    {
        var target = targets.Find(known => known.IsFor(owner, track));
        if (target is null)
            targets.Add(target = new PoseTarget(owner, track.Channel, track.Shape));

        return target;
    }

    // Surviving targets stay, because their resting pose could not be read again once they have moved.
    private void ForgetBindings()
    {
        boundStructure = Object.StructureVersion;
        states.ForEach(static state => state.Targets = null);
        targets.RemoveAll(static target => target.Owner.IsDestroyed);
    }
}
