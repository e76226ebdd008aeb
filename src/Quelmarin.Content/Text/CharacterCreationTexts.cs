namespace Quelmarin.Content.Text;

/// <summary>The dressing room's categories and the words on its tiles.</summary>
internal sealed class CharacterCreationTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("wardrobe.category.fighter", "Fighter", "Luchador", "Kämpfer"),
        new("wardrobe.category.uniform", "Uniform", "Uniforme", "Anzug"),
        new("wardrobe.category.gear", "Gear", "Protección", "Schutz"),
        new("wardrobe.category.colors", "Colours", "Colores", "Farben"),
        new("wardrobe.category.flag", "Flag", "Bandera", "Flagge"),
        new("wardrobe.buy", "Buy", "Comprar", "Kaufen"),
        new("wardrobe.clear", "None", "Nada", "Nichts"),
        new("menu.customize.turn", "Turn", "Girar", "Drehen"),
    ];
}
