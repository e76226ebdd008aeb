using Quelmarin.Simulation.Animation.Sampling;

namespace Quelmarin.Presentation.Animation.Rigs;

/// <summary>One node of a tree that mirrors a model: its bind pose, its path, and the curves that drive it.</summary>
public sealed partial class RigTransform(RigTransform? parent, string transformName)
{
    private readonly List<RigTransform> children = [];

    /// <summary>Takes the object's present pose for the bind pose. It does not join its parent's children.</summary>
    public RigTransform(RigTransform? parent, SceneObject transform)
        : this(parent, transform.Name)
    {
        ActualTransform = transform;
        (BindLocalPosition, BindLocalRotation) = (transform.LocalPosition, transform.LocalRotation);
        (BindWorldPosition, BindWorldRotation) = (transform.Position, transform.Rotation);
    }

    public RigTransform? Parent => parent;

    public IReadOnlyList<RigTransform> Children => children;

    public string TransformName => transformName;

    /// <summary>A second name under which a clip may address this node.</summary>
    public string? TransformAlias { get; set; }

    /// <summary>Empty until <see cref="BuildRelativePaths"/>.</summary>
    public string RelativePath { get; private set; } = "";

    public SceneObject? ActualTransform { get; }

    /// <summary>The paths below it leave its name out.</summary>
    public bool IsRoot { get; set; }

    public bool KeepPositionData { get; set; }

    public bool IsRootMotionAffectedTransform { get; set; }

    public Vector3 BindLocalPosition { get; }

    public Quaternion BindLocalRotation { get; } = Quaternion.Identity;

    public Vector3 BindWorldPosition { get; }

    public Quaternion BindWorldRotation { get; } = Quaternion.Identity;

    /// <summary>Rotations list x, y, z and w; positions and scales x, y and z.</summary>
    public Dictionary<AnimationChannelType, List<AnimationChannel>> AnimationChannels { get; set; } = [];

    /// <summary>Each node before its children.</summary>
    public IEnumerable<RigTransform> SelfAndDescendants() =>
        children.SelectMany(child => child.SelfAndDescendants()).Prepend(this);

    public void AddChild(RigTransform child)
    {
        children.Add(child);
        SetRootMotionHierarchyState();
    }

    public void RemoveChild(RigTransform child)
    {
        children.Remove(child);
        SetRootMotionHierarchyState();
    }

    public void SetRootMotionHierarchyState()
    {
        if (!IsRootMotionAffectedTransform)
            return;
        foreach (var node in SelfAndDescendants())
            node.IsRootMotionAffectedTransform = true;
    }

    public void BuildRelativePaths()
    {
        foreach (var node in SelfAndDescendants())
            node.RelativePath = node.PathBelowRoot();
    }

    /// <summary>A bone's descendants have its name in their paths too, but it is found before them.</summary>
    public RigTransform? FindChildContainsString(string searchString) =>
        SelfAndDescendants().FirstOrDefault(node => node.RelativePath.Contains(searchString, StringComparison.Ordinal));

    public RigTransform? FindChildContainsPath(string path) => FindChildContainsString(path);

    public List<AnimationChannel>? GetAnimationChannel(AnimationChannelType type) =>
        AnimationChannels.GetValueOrDefault(type);

    public void FindAnimationChannelsOfType(AnimationChannelType channelType, List<AnimationChannel> foundChannels) =>
        foundChannels.AddRange(SelfAndDescendants().SelectMany(node => node.GetAnimationChannel(channelType) ?? []));

    /// <summary>A node that mirrors no object hides its whole branch.</summary>
    public void FindComponentsOfType<T>(List<T> foundComponents)
        where T : class
    {
        if (ActualTransform is null)
            return;
        foundComponents.AddRange(ActualTransform.GetAll<T>());
        children.ForEach(child => child.FindComponentsOfType(foundComponents));
    }

    private string PathBelowRoot() =>
        Parent is { IsRoot: false } ? $"{Parent.PathBelowRoot()}/{TransformName}" : TransformName;
}
