namespace Quelmarin.Engine.UI;

/// <summary>Where something sits in the room that it is given. The start is the left, or the top.</summary>
public enum Align
{
    Start,
    Center,
    End,
    Stretch,
}

/// <summary>The direction of a row or a column.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}

internal static class AlignExtensions
{
    extension(Align align)
    {
        /// <summary>The share of the spare room that comes first.</summary>
        public float Share =>
            align switch
            {
                Align.Center => 0.5f,
                Align.End => 1,
                _ => 0,
            };
    }
}
