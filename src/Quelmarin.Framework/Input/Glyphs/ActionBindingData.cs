using Quelmarin.Engine.Input.Actions;

namespace Quelmarin.Framework.Input.Glyphs;

/// <summary>Whether a prompt wants the picture of a button or of a direction.</summary>
public enum PreferElementType
{
    Button,
    Axis,
}

/// <summary>The direction that a prompt shows.</summary>
public enum AxisDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}

/// <summary>An action to show in a prompt: given directly, or else by the names of its map and itself.</summary>
public sealed record ActionBindingData
{
    public PlayerAction? Action { get; init; }

    public string ActionMapID { get; init; } = "";

    public string ActionID { get; init; } = "";

    public PreferElementType PreferedType { get; init; }

    public AxisDirection Direction { get; init; }
}
