using System.Numerics;

namespace Quelmarin.Engine.Input.Actions;

/// <summary>How a composite binding combines its parts.</summary>
public enum CompositeKind
{
    None,

    /// <summary>Parts up, down, left and right make a direction.</summary>
    Vector,

    /// <summary>The second part counts while the first is held.</summary>
    Modified,
}

/// <summary>Delays an action's Performed until its control has been held past a point for a time.</summary>
public sealed record Hold(float Seconds, float PressPoint);

/// <summary>What to show for a binding. Layout and control are null when it is bound to nothing.</summary>
public readonly record struct BindingDisplay(string Text, string? Layout, string? Control);

/// <summary>Ties an action to a control, or to several controls combined.</summary>
public sealed class Binding
{
    private ControlPath? target;

    public Binding(string id, string path, Hold? hold = null)
    {
        Id = Guid.Parse(id);
        Path = path;
        Hold = hold;
        target = ControlPath.Parse(path);
        Group = target?.Layout ?? "";
    }

    /// <summary>The key under which an override is stored.</summary>
    public Guid Id { get; }

    /// <summary>The name of a composite or of one of its parts; otherwise empty.</summary>
    public string Name { get; private set; } = "";

    public string Path { get; }

    /// <summary>Replaces the default path. Text that is no control path leaves the binding bound to nothing.</summary>
    public string? OverridePath
    {
        get;
        set
        {
            field = string.IsNullOrEmpty(value) ? null : value;
            target = ControlPath.Parse(EffectivePath);
            Action?.Map.Set.OnBindingsChanged();
        }
    }

    public string EffectivePath => OverridePath ?? Path;

    /// <summary>The layout that the default path names; empty for a composite.</summary>
    public string Group { get; }

    public Hold? Hold { get; }

    public CompositeKind Composite { get; private init; }

    public bool IsComposite => Composite != CompositeKind.None;

    public IReadOnlyList<Binding> Parts { get; private init; } = [];

    /// <summary>The composite that this is a part of.</summary>
    public Binding? Whole { get; private set; }

    public bool IsPartOfComposite => Whole is not null;

    public PlayerAction Action { get; internal set; } = null!;

    public BindingDisplay Display
    {
        get
        {
            if (IsComposite)
            {
                string separator = Composite == CompositeKind.Vector ? "/" : "+";
                return new(string.Join(separator, Parts.Select(part => part.Display.Text)), null, null);
            }

            Control? control = target?.On(InputHub.Keyboard) ?? target?.On(InputHub.Mouse) ?? target?.On(SamplePad);
            return control is null
                ? new("", null, null)
                : new(control.DisplayName, control.Device.Layout, control.Name);
        }
    }

    /// <summary>Set while the control has been held since before the action could listen to it.</summary>
    internal bool AwaitsRelease { get; set; }

    // Pad bindings have names even while no pad is plugged in.
    private static Gamepad SamplePad => field ??= new Gamepad();

    public static Binding Vector(string id, string name, Binding up, Binding down, Binding left, Binding right) =>
        Compose(
            id,
            name,
            "2DVector",
            CompositeKind.Vector,
            ("up", up),
            ("down", down),
            ("left", left),
            ("right", right)
        );

    public static Binding Modified(string id, string name, Binding modifier, Binding button) =>
        Compose(id, name, "ButtonWithOneModifier", CompositeKind.Modified, ("modifier", modifier), ("button", button));

    public override string ToString() => EffectivePath;

    internal Reading Read(IReadOnlyList<Device> devices) =>
        Composite switch
        {
            CompositeKind.Vector => ReadDirection(devices),
            CompositeKind.Modified => Parts[0].Read(devices).IsPressed ? Parts[1].Read(devices) : default,
            _ => ReadStrongest(devices),
        };

    private static Binding Compose(
        string id,
        string name,
        string path,
        CompositeKind kind,
        params (string Name, Binding Binding)[] parts
    )
    {
        var whole = new Binding(id, path)
        {
            Name = name,
            Composite = kind,
            Parts = [.. parts.Select(part => part.Binding)],
        };
        foreach ((string partName, Binding part) in parts)
            (part.Name, part.Whole) = (partName, whole);

        return whole;
    }

    private Reading ReadStrongest(IReadOnlyList<Device> devices)
    {
        if (Action.Map.Set.OnlyGroup is { } only && only != Group)
            return default;

        Reading strongest = default;
        for (int i = 0; i < devices.Count; i++)
        {
            if (target?.On(devices[i]) is { } control && control.Value > strongest.Strength)
                strongest = new Reading(control.Vector, control);
        }

        return strongest;
    }

    private Reading ReadDirection(IReadOnlyList<Device> devices)
    {
        Reading up = Parts[0].Read(devices);
        Reading down = Parts[1].Read(devices);
        Reading left = Parts[2].Read(devices);
        Reading right = Parts[3].Read(devices);
        Vector2 direction = FourWay.Combine(up.IsPressed, down.IsPressed, left.IsPressed, right.IsPressed);
        return new Reading(direction, up.Control ?? down.Control ?? left.Control ?? right.Control);
    }
}

/// <summary>A binding's value and the control that it came from.</summary>
internal readonly record struct Reading(Vector2 Value, Control? Control)
{
    public float Strength => Value.Length();

    public bool IsPressed => Strength >= Control.PressPoint;
}
