namespace Quelmarin.Game.Profile.Characters;

/// <summary>A picker's own copy of a palette.</summary>
public sealed record ColorSwatchInstance(List<ColorSwatchRow> Rows);

/// <summary>One row of a picker, which may be empty.</summary>
public sealed record ColorSwatchRow(List<ColorSwatchCell> Cells);

/// <summary>One choice of a picker.</summary>
public sealed class ColorSwatchCell(string colorID, Color color1, Color color2, Color color3)
{
    public string ColorID => colorID;

    public Color Color1 => color1;

    public Color Color2 => color2;

    public Color Color3 => color3;

    /// <summary>The tile that the picker made for it.</summary>
    public SceneObject? GeneratedObject { get; set; }
}
