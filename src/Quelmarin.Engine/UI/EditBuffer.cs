/*
 * Models editing as an immutable value: each move or edit returns a new buffer, which the caller
 * has to keep. The caret is the end that moves and the anchor the one that stays; when they are
 * equal, nothing is selected.
 */
using System.Text;

namespace Quelmarin.Engine.UI;

/// <summary>One line of text with a caret and a selection. Places count UTF-16 units but never split a pair.</summary>
internal readonly record struct EditBuffer(string Text, int Caret, int Anchor)
{
    public int Start => Math.Min(Caret, Anchor);

    public int End => Math.Max(Caret, Anchor);

    public string Selected => Text[Start..End];

    public static EditBuffer Of(string text) => new(text, text.Length, text.Length);

    public EditBuffer SelectAll() => new(Text, Text.Length, 0);

    public EditBuffer MoveTo(int place, bool selects = false) => new(Text, place, selects ? Anchor : place);

    /// <summary>
    /// Without selecting, a step from a selection only collapses it to the edge on that side.
    /// </summary>
    public EditBuffer Step(int direction, bool selects) =>
        selects || Start == End ? MoveTo(Beside(Caret, direction), selects) : MoveTo(direction < 0 ? Start : End);

    /// <summary>
    /// With nothing selected, it first selects the neighbouring character. The limit of 0 is never
    /// tested, as no text is inserted.
    /// </summary>
    public EditBuffer Erase(int direction) => (Start == End ? Step(direction, selects: true) : this).Insert("", 0);

    /// <summary>Replaces the selection with as much of the text as fits, leaving out control characters.</summary>
    public EditBuffer Insert(string typed, int limit)
    {
        var head = new StringBuilder(Text[..Start]);
        foreach (var rune in typed.EnumerateRunes().Where(rune => !Rune.IsControl(rune)))
        {
            // The limit counts UTF-16 units, including the text kept after the selection. Typing
            // "xyz" over "bc" in "abcd" with a limit of 4 gives "axyd".
            if (head.Length + rune.Utf16SequenceLength + Text.Length - End > limit)
                break;
            head.Append(rune.ToString());
        }
        return new(head + Text[End..], head.Length, head.Length);
    }

    public int Beside(int place, int direction)
    {
        place = Math.Clamp(place + direction, 0, Text.Length);
        // Landing inside a surrogate pair takes one more unit in the same direction.
        return place > 0 && place < Text.Length && char.IsLowSurrogate(Text[place]) ? place + direction : place;
    }

    public int LettersBefore(int place)
    {
        var letters = 0;
        foreach (var _ in Text.AsSpan(0, place).EnumerateRunes())
            letters++;
        return letters;
    }
}
