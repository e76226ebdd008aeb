namespace Quelmarin.Content.Text;

/// <summary>
/// The names of the keys that are words, as menus, prompts and the remapping screen show them. The ids are the keys'
/// English names in lower case without spaces; keys that read the same in every language have none.
/// </summary>
internal sealed class KeyNameTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("key.space", "Space", "Espacio", "Leertaste"),
        new("key.enter", "Enter", "Intro", "Eingabe"),
        new("key.backspace", "Backspace", "Retroceso", "Rücktaste"),
        new("key.insert", "Insert", "Insert", "Einfg"),
        new("key.delete", "Delete", "Supr", "Entf"),
        new("key.home", "Home", "Inicio", "Pos1"),
        new("key.end", "End", "Fin", "Ende"),
        new("key.pageup", "Page Up", "Re Pág", "Bild auf"),
        new("key.pagedown", "Page Down", "Av Pág", "Bild ab"),
        new("key.leftarrow", "Left Arrow", "Flecha izquierda", "Pfeil links"),
        new("key.rightarrow", "Right Arrow", "Flecha derecha", "Pfeil rechts"),
        new("key.uparrow", "Up Arrow", "Flecha arriba", "Pfeil hoch"),
        new("key.downarrow", "Down Arrow", "Flecha abajo", "Pfeil runter"),
        new("key.shift", "Shift", "Mayús", "Umschalt"),
        new("key.leftshift", "Left Shift", "Mayús izq.", "Umschalt links"),
        new("key.rightshift", "Right Shift", "Mayús der.", "Umschalt rechts"),
        new("key.ctrl", "Ctrl", "Ctrl", "Strg"),
        new("key.leftctrl", "Left Ctrl", "Ctrl izq.", "Strg links"),
        new("key.rightctrl", "Right Ctrl", "Ctrl der.", "Strg rechts"),
        new("key.leftalt", "Left Alt", "Alt izq.", "Alt links"),
        new("key.rightalt", "Right Alt", "Alt Gr", "Alt Gr"),
        new("key.leftmeta", "Left Meta", "Meta izq.", "Meta links"),
        new("key.rightmeta", "Right Meta", "Meta der.", "Meta rechts"),
        new("key.capslock", "Caps Lock", "Bloq Mayús", "Feststell"),
        new("key.numenter", "Num Enter", "Intro num.", "Num Eingabe"),
        new("key.numplus", "Num Plus", "Num +", "Num +"),
        new("key.numminus", "Num Minus", "Num -", "Num -"),
        new("key.nummultiply", "Num Multiply", "Num *", "Num *"),
        new("key.numdivide", "Num Divide", "Num /", "Num /"),
        new("key.numperiod", "Num Period", "Num .", "Num ,"),
    ];
}
