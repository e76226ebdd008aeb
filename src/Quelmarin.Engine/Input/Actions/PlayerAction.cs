using System.Numerics;
using Quelmarin.Engine.Diagnostics;

namespace Quelmarin.Engine.Input.Actions;

/// <summary>Something that a player can do, and the controls that do it.</summary>
public abstract class PlayerAction
{
    private protected PlayerAction(string name, string id, Binding[] sources)
    {
        Name = name;
        Id = Guid.Parse(id);
        Sources = sources;
        Bindings = [.. sources.SelectMany(binding => binding.Parts.Prepend(binding))];
        foreach (Binding binding in Bindings)
            binding.Action = this;
    }

    public event Action<PlayerAction>? Started;

    /// <summary>A button's press or completed hold; each change of an axis.</summary>
    public event Action<PlayerAction>? Performed;

    /// <summary>The control was let go, its device unplugged or the map disabled.</summary>
    public event Action<PlayerAction>? Cancelled;

    public string Name { get; }

    public Guid Id { get; }

    public ActionMap Map { get; internal set; } = null!;

    /// <summary>Each composite is followed by its parts.</summary>
    public IReadOnlyList<Binding> Bindings { get; }

    /// <summary>True from Started until Cancelled.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Zero unless the action is active.</summary>
    public Vector2 Vector => Current.Value;

    public float Value => Current.Strength;

    /// <summary>The control that drives the action.</summary>
    public Control? Control => Current.Control;

    private protected Binding[] Sources { get; }

    private protected Reading Current { get; set; }

    public Binding? FindBinding(Guid id) => Bindings.FirstOrDefault(binding => binding.Id == id);

    public IEnumerable<Binding> BindingsIn(string group) => Bindings.Where(binding => binding.Group == group);

    public override string ToString() => $"{Map.Name}/{Name}";

    internal abstract void Evaluate(IReadOnlyList<Device> devices);

    internal virtual void IgnoreHeldButtons(IReadOnlyList<Device> devices) { }

    internal void Cancel()
    {
        if (!IsActive)
            return;

        IsActive = false;
        Current = default;
        Raise(Cancelled);
    }

    private protected void Start()
    {
        IsActive = true;
        Raise(Started);
    }

    private protected void Perform()
    {
        // A Started handler may have disabled the map.
        if (IsActive)
            Raise(Performed);
    }

    private void Raise(Action<PlayerAction>? handlers)
    {
        // Guarded, or a failing handler would cost the rest of the frame's events and leave keys stuck down.
        if (handlers is not null)
            Log.Guard(this, handlers, context: this);
    }
}
