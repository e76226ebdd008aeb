/*
 * Edits text by replacing an EditBuffer: typing, pointer moves, shortcuts and the Text setter each
 * work out the next buffer and hand it to Apply, which stores it, refreshes the label and
 * placeholder, and raises Changed. Caret, selection and scrolling are not touched there but placed
 * in OnLateUpdate from the buffer's current state. Places in the buffer count characters of Text
 * while the label counts letters, so OffsetOf converts between them.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Engine.UI;

/// <summary>
/// A one-line text field. Its label, placeholder, caret and selection are children of one masked area, and all but
/// the placeholder hang by their left edges from the area's.
/// </summary>
public sealed class TextInput : Widget, IFocusTarget, IDragTarget
{
    private const char MaskCharacter = '•';
    private const float BlinkSeconds = 1.1f;

    private EditBuffer buffer = EditBuffer.Of("");
    /// <summary>
    /// Unscaled time of the last Apply, from which the caret's blinking is counted.
    /// </summary>
    private float editedAt;

    public Label Label { get; set; } = null!;

    public Label? Placeholder { get; set; }

    public Graphic? Caret { get; set; }

    public Graphic? Selection { get; set; }

    /// <summary>Shows a dot for each letter, and refuses to copy.</summary>
    public bool IsPassword { get; set; }

    /// <summary>
    /// Limits typing and pasting; it plays no part in setting Text.
    /// </summary>
    public int MaxLength { get; set; } = 1000;

    /// <summary>Raised by typing and by setting <see cref="Text"/> alike.</summary>
    public Action<string>? Changed { get; set; }

    public Action<string>? Submitted { get; set; }

    public Action? Focused { get; set; }

    public Action<string>? EditEnded { get; set; }

    public bool HasFocus => Focus.Current == Object;

    public string Text
    {
        get => buffer.Text;
        set => Apply(EditBuffer.Of(value));
    }

    public override bool Interactable
    {
        set
        {
            base.Interactable = value;
            // A field that can no longer be used must not go on holding the keyboard. The base is
            // set first, so BeginEditing already refuses by the time the focus goes.
            if (!value && HasFocus)
                Focus.Clear();
        }
    }

    /// <summary>Takes the keyboard with all the text selected, so that typing replaces it.</summary>
    public void BeginEditing()
    {
        // A field that already has the focus keeps its caret and selection.
        if (!Interactable || HasFocus)
            return;
        Apply(buffer.SelectAll());
        Focus.MoveTo(Object);
    }

    public override void OnPointerDown(PointerEvent pointer) => Apply(buffer.MoveTo(PlaceUnder(pointer)));

    /// <summary>
    /// Extends the selection from where the press put the caret.
    /// </summary>
    void IDragTarget.OnDrag(PointerEvent pointer) => Apply(buffer.MoveTo(PlaceUnder(pointer), selects: true));

    void IFocusTarget.OnFocused()
    {
        TextEntry.IsActive = true;
        Focused?.Invoke();
    }

    void IFocusTarget.OnBlurred()
    {
        TextEntry.IsActive = false;
        EditEnded?.Invoke(Text);
    }

    void IFocusTarget.OnSubmit() => Submitted?.Invoke(Text);

    /// <summary>
    /// Typed text is tested before the key, so a keystroke that carries text inserts it whatever
    /// its key. Keys without a meaning here apply the same buffer, which only restarts the
    /// blinking.
    /// </summary>
    void IFocusTarget.OnKeystroke(Keystroke keystroke)
    {
        var selects = keystroke.Modifiers.HasFlag(KeyModifiers.Shift);
        Apply(
            keystroke.Key switch
            {
                _ when keystroke.Text is { } typed => buffer.Insert(typed, MaxLength),
                Key.Backspace => buffer.Erase(-1),
                Key.Delete => buffer.Erase(1),
                Key.LeftArrow => buffer.Step(-1, selects),
                Key.RightArrow => buffer.Step(1, selects),
                Key.Home => buffer.MoveTo(0, selects),
                Key.End => buffer.MoveTo(Text.Length, selects),
                _ => keystroke.Modifiers == KeyModifiers.Shortcut ? Shortcut(keystroke.Key) : buffer,
            }
        );
    }

    protected override void OnEnabled()
    {
        // The text is unchanged, so Changed stays quiet, but the label and placeholder are brought
        // into line with the buffer.
        Apply(buffer);
        // A field that was given the focus while hidden did not hear of it.
        if (HasFocus)
            ((IFocusTarget)this).OnFocused();
    }

    protected override void OnDisabled()
    {
        // Components that have stopped are told nothing.
        if (HasFocus)
            ((IFocusTarget)this).OnBlurred();
        base.OnDisabled();
    }

    protected override void OnLateUpdate()
    {
        var caret = OffsetOf(buffer.Caret);
        var room = Label.Rect.Parent!.Width - 4;
        // The last scroll is read back from the label and changed only if the caret would leave
        // the view. With room for 196, a caret at 250 moves a scroll of 0 to 54. The upper bound
        // allows for negative room, where Clamp would otherwise throw because its minimum exceeded
        // its maximum.
        var scroll = Math.Clamp(-Label.Rect.Position.X, caret - room, Math.Max(caret, caret - room));
        // After a deletion the text is drawn back to fill the area, and without the focus its
        // beginning shows.
        scroll = HasFocus ? Math.Max(Math.Min(scroll, Label.MeasureWidth() - room), 0) : 0;

        Label.Rect.Position = new(-scroll, 0);
        Caret?.Enabled = HasFocus && (Clock.UnscaledTime - editedAt) % BlinkSeconds < BlinkSeconds / 2;
        Caret?.Rect.Position = new(caret - scroll, 0);
        Selection?.Enabled = HasFocus && buffer.Start != buffer.End;
        Selection?.Rect.Position = new(OffsetOf(buffer.Start) - scroll, 0);
        Selection?.Rect.SizeOffset = Selection.Rect.SizeOffset with
        {
            X = OffsetOf(buffer.End) - OffsetOf(buffer.Start),
        };
    }

    private EditBuffer Shortcut(Key key)
    {
        // The pattern covers both keys, so the password and selection tests apply to copying as
        // well as cutting. Cutting erases only what was copied, so in a password it does nothing.
        var copies = key is Key.C or Key.X && !IsPassword && buffer.Start != buffer.End;
        if (copies)
            TextEntry.Clipboard.Text = buffer.Selected;
        return key switch
        {
            Key.A => buffer.SelectAll(),
            Key.V => buffer.Insert(TextEntry.Clipboard.Text, MaxLength),
            Key.X when copies => buffer.Erase(1),
            _ => buffer,
        };
    }

    private void Apply(EditBuffer next)
    {
        // Compared before the buffer is replaced. Changed is raised last, so that a handler sees
        // the new text and label and may set Text again.
        var changed = next.Text != buffer.Text;
        (buffer, editedAt) = (next, Clock.UnscaledTime);
        Label.IsPlain = true;
        Label.Text = IsPassword ? new string(MaskCharacter, buffer.LettersBefore(Text.Length)) : Text;
        Placeholder?.Enabled = Text.Length == 0;
        if (changed)
            Changed?.Invoke(Text);
    }

    private float OffsetOf(int place) => Label.OffsetOf(buffer.LettersBefore(place));

    private int PlaceUnder(PointerEvent pointer)
    {
        var x = Label.Rect.ToLocal(pointer.Position).X;
        var place = 0;
        // Steps by whole letters, going past each whose middle lies left of the pointer. With
        // letters 10 wide, x = 14 gives the place after the first and x = 16 the one after the
        // second.
        while (place < Text.Length && (OffsetOf(place) + OffsetOf(buffer.Beside(place, 1))) / 2 < x)
            place = buffer.Beside(place, 1);
        return place;
    }
}
