using System.Diagnostics.CodeAnalysis;

namespace Quelmarin.Engine.Scenes;

/// <summary>
/// A node of the scene tree. A new object is detached: it can be built up, and kept as a template, without any hook
/// running. It comes to life when it is added to a <see cref="Scenes.Scene"/> or put under an object that is in one.
/// </summary>
public sealed partial class SceneObject : IDestroyable
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _active = true;
    private bool _dying;

    public SceneObject(string name, params ReadOnlySpan<Component> components)
    {
        Name = name;
        foreach (var component in components)
            Add(component);
    }

    public string Name { get; set; }

    /// <summary>A number from 0 to 31; see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public SceneObject? Parent { get; private set; }

    public SceneObject Root => Parent?.Root ?? this;

    /// <summary>Null while the object is detached.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Index this in per-frame code: <c>foreach</c> over the interface allocates.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own flag.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value)
                return;
            _active = value;
            Touch();
            RefreshActivity();
        }
    }

    /// <summary>In a scene, with its own flag and those of all its ancestors set.</summary>
    public bool IsActiveInTree { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Rises whenever children, their order, components or active flags change at or below this object.</summary>
    public int StructureVersion { get; private set; }

    /// <summary>The names from the root down to this object, joined by slashes.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>The place among the siblings. A value beyond either end means that end.</summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Siblings is not { } siblings)
                return;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            Touch();
        }
    }

    private List<SceneObject>? Siblings => Parent?._children ?? Scene?.RootList;

    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>On an object that is in a scene, the created and enabled hooks run before this returns.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        if (component.Object is not null)
            throw new InvalidOperationException($"{component} already belongs to an object.");

        component.Object = this;
        _components.Add(component);
        Touch();
        if (Scene is not null)
        {
            Lifecycle.Current.Create(component);
            Lifecycle.Current.Refresh(component);
        }
        return component;
    }

    /// <summary>The first component that is a <typeparamref name="T"/>, which may be an interface.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? component)
        where T : class => (component = Get<T>()) is not null;

    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"{Path} has no {typeof(T).Name}.");

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add<T>();

    public T[] GetAll<T>()
        where T : class => [.. _components.OfType<T>()];

    /// <summary>Appends a child, which keeps its local pose, and returns the child.</summary>
    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this);
        return child;
    }

    public SceneObject AddChild(string name, params ReadOnlySpan<Component> components) =>
        AddChild(new SceneObject(name, components));

    /// <summary>Appends children and returns this object, for building trees in one expression.</summary>
    public SceneObject With(params IEnumerable<SceneObject> children)
    {
        foreach (var child in children)
            AddChild(child);
        return this;
    }

    /// <summary>Makes this the last child of <paramref name="parent"/>; with null, a root of the scene it is in.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = false)
    {
        if (parent == Parent || IsDestroyed)
            return;
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"{Path} cannot be put under itself.");

        if (keepWorldPose)
            RebaseOn(parent);
        Move(parent, parent is null ? Scene : parent.Scene);
    }

    public bool IsDescendantOf(SceneObject ancestor) =>
        Parent is not null && (Parent == ancestor || Parent.IsDescendantOf(ancestor));

    public void SetLayerInTree(int layer)
    {
        Layer = layer;
        foreach (var child in _children)
            child.SetLayerInTree(layer);
    }

    /// <summary>
    /// A live deep copy, under <paramref name="parent"/> or else at the root of the active scene.
    /// <see cref="TreeCopier"/> says what is copied and what is shared.
    /// </summary>
    public SceneObject Copy(SceneObject? parent = null) =>
        parent is null ? World.ActiveScene.Add(CopyDetached()) : parent.AddChild(CopyDetached());

    /// <summary>A deep copy in no scene, to be adjusted before its hooks run.</summary>
    public SceneObject CopyDetached() => TreeCopier.Copy(this);

    /// <summary>Destroys the subtree at the end of this frame, or of the frame when the scaled delay has passed.</summary>
    public void Destroy(float afterSeconds = 0) => Lifecycle.Current.DestroyLater(this, afterSeconds);

    public void DestroyNow()
    {
        if (_dying)
            return;

        // Everything is disabled, then everything is told, and only then does anything test as absent.
        SceneObject[] subtree = [this, .. Descendants()];
        foreach (var doomed in subtree)
            doomed._dying = true;
        RefreshActivity();
        foreach (var component in subtree.SelectMany(doomed => doomed._components).ToArray())
            Lifecycle.Current.Retire(component);

        Touch();
        Siblings?.Remove(this);
        Parent = null;
        foreach (var doomed in subtree)
            doomed.MarkDestroyed();
    }

    public override string ToString() => Name;

    internal void Forget(Component component)
    {
        _components.Remove(component);
        Touch();
    }

    internal void Move(SceneObject? parent, Scene? scene)
    {
        if (_dying)
            return;

        var enters = Scene is null && scene is not null;
        var isLive = Scene is not null || scene is not null;
        Touch();
        Siblings?.Remove(this);
        Parent = parent;
        if (Scene != scene)
            AssignScene(scene);
        Siblings?.Add(this);
        Touch();
        InvalidatePose();

        // The flags come first so that created hooks can start routines; the enabled hooks wait for all of them.
        UpdateActiveFlags();
        if (enters)
            Lifecycle.Current.Create(this);
        if (isLive)
            RefreshComponents();
    }

    private void AssignScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in _children)
            child.AssignScene(scene);
    }

    private void RefreshActivity()
    {
        UpdateActiveFlags();

        // Even if no flag changed: this may be a hook's doing, halfway through a refresh that will now pass us by.
        if (Scene is not null)
            RefreshComponents();
    }

    private void UpdateActiveFlags()
    {
        var active = _active && !_dying && (Parent?.IsActiveInTree ?? Scene is not null);
        if (active == IsActiveInTree)
            return;
        IsActiveInTree = active;
        foreach (var child in _children)
            child.UpdateActiveFlags();
    }

    private void RefreshComponents()
    {
        // Hooks may rearrange the tree under these loops. Refreshing is idempotent, so a pass is simply repeated.
        int count;
        do
        {
            count = _components.Count + _children.Count;
            for (var i = 0; i < _components.Count; i++)
                Lifecycle.Current.Refresh(_components[i]);
            for (var i = 0; i < _children.Count; i++)
            {
                if (_children[i]._active)
                    _children[i].RefreshComponents();
            }
        } while (count != _components.Count + _children.Count);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        Scene = null;
        foreach (var component in _components)
            component.IsDestroyed = true;
    }

    private void Touch()
    {
        for (var node = this; node is not null; node = node.Parent)
            node.StructureVersion++;
    }
}
